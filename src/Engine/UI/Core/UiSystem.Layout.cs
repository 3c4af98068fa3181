/*
 * Refresh drives the pass in three steps that must stay in order: seed _sortingRoots with the
 * outermost canvases, walk each one through VisitCanvas and VisitNode, then sort and number them.
 * The walk is depth-first with parents before children, so later siblings and descendants draw
 * over what came earlier. State handed to a canvas travels in its Entry fields, while state below
 * it travels as VisitNode arguments. The walk may append to _sortingRoots, the list that DrawOrder
 * exposes and BuildDrawList reads afterwards.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.UI;

// The frame pass: places every rectangle of every enabled canvas top-down, runs layout groups before
// their children are placed, collects each canvas's graphics in drawing order with the alpha, clip and
// hit gating inherited from above, and orders the canvases for drawing and hit tests.
public sealed partial class UiSystem
{
    /// <summary>Places all rectangles now; runs by itself before the pointer dispatch and before drawing.</summary>
    public void Refresh()
    {
        _sortingRoots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            // Nested canvases are left to the walk of their parent, which knows the alpha, gating
            // and clip they inherit.
            if (!canvas.IsActiveAndEnabled || canvas.FindParentCanvas() is not null) continue;
            var scaler = canvas.GetComponent<CanvasScaler>();
            float scale = scaler is not null && scaler.Enabled ? scaler.ComputeScale(ScreenSize) : 1f;
            canvas.ScaleFactor = scale;
            canvas.EntryAlpha = 1f;
            canvas.EntryBlocks = true;
            canvas.EntryInteractable = true;
            canvas.EntryHasClip = false;
            // Dividing by the scale gives the root its size in reference units: a 1920x1080 screen
            // at scale 1.5 becomes 1280x720.
            canvas.GetComponent<RectTransform>()!.PlaceAsRoot(ScreenSize / scale, scale);
            _sortingRoots.Add(canvas);
        }

        // Visiting a canvas can discover nested canvases that sort on their own; they join the list.
        for (int i = 0; i < _sortingRoots.Count; i++) VisitCanvas(_sortingRoots[i]);

        // Sorting has to wait until the walk has found the last nested canvas, because the depth
        // bases below depend on the final order.
        SortCanvases();
        int depth = 0;
        for (int i = 0; i < _sortingRoots.Count; i++)
        {
            var canvas = _sortingRoots[i];
            // Offsets each canvas's LocalDepth values into one sequence: canvases holding 3 and 5
            // graphics get bases 0 and 3.
            canvas.DepthBase = depth;
            depth += canvas.Graphics.Count;
            var selectables = canvas.Selectables;
            for (int s = 0; s < selectables.Count; s++) selectables[s].ApplyTransition();
        }
    }

    /// <summary>
    /// Expects the Entry fields to be set and the canvas's rectangle to be placed already.
    /// EntryClip may be stale for an outermost canvas, which is harmless because EntryHasClip is
    /// false there.
    /// </summary>
    private void VisitCanvas(Canvas canvas)
    {
        canvas.Graphics.Clear();
        canvas.Selectables.Clear();
        var rect = canvas.GetComponent<RectTransform>()!;
        VisitNode(canvas, rect, canvas.EntryAlpha, canvas.EntryBlocks, canvas.EntryInteractable, canvas.EntryClip, canvas.EntryHasClip);
    }

    /// <summary>
    /// The inherited values are passed by value, so a change made here reaches this object and its
    /// descendants but not its siblings.
    /// </summary>
    private void VisitNode(Canvas canvas, RectTransform rect, float alpha, bool blocks, bool interactable, UiRect clip, bool hasClip)
    {
        var components = rect.GameObject.ComponentList;
        // Groups get their own loop first so that they affect graphics on the same object whatever
        // the component order. Alphas multiply: 0.5 inside 0.5 gives 0.25.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
                interactable &= group.Interactable;
            }
        }

        var metrics = FontMetrics;
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            // The role was found once for the type: no type tests per component per frame.
            switch (c.TypeInfo.UiRole)
            {
                case UiRole.Graphic:
                    // Unsafe.As performs no type check, so a type's UiRole must match its real
                    // base class or memory is misread.
                    var g = Unsafe.As<Graphic>(c);
                    g.InheritedAlpha = alpha;
                    g.InheritedBlocks = blocks;
                    g.Clip = clip;
                    g.HasClip = hasClip;
                    g.LocalDepth = canvas.Graphics.Count;
                    g.OwnerCanvas = canvas;
                    canvas.Graphics.Add(g);
                    break;
                case UiRole.Selectable:
                    var s = Unsafe.As<Selectable>(c);
                    s.InheritedInteractable = interactable;
                    canvas.Selectables.Add(s);
                    break;
                case UiRole.LayoutGroup:
                    // Reads this rectangle's placed size and rewrites the children's anchors and
                    // sizes, which the Place calls below then use.
                    Unsafe.As<LayoutGroup>(c).Apply(rect, metrics);
                    break;
                case UiRole.RectMask:
                    masks = true;
                    break;
            }
        }
        // Narrowed only after the component loop, so a mask clips descendants and not graphics on
        // its own object.
        if (masks)
        {
            var bounds = rect.ScreenBounds();
            clip = hasClip ? clip.Intersect(bounds) : bounds;
            hasClip = true;
        }

        var t = rect.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var childObject = t.GetChild(i).GameObject;
            if (!childObject.ActiveSelf || childObject.IsDestroyed) continue;
            var childRect = childObject.GetComponent<RectTransform>();
            if (childRect is null) continue;
            // Comes before the nested canvas check because VisitCanvas does not place the
            // rectangle it starts from.
            childRect.Place(rect.Rect, rect.LocalToScreen);

            var nested = childObject.GetComponent<Canvas>();
            if (nested is not null)
            {
                if (!nested.Enabled) continue;
                if (nested.OverrideSorting)
                {
                    // Hands over the inherited state and defers the subtree; the loop in Refresh
                    // re-reads Count and so reaches it in this same pass.
                    nested.ScaleFactor = canvas.ScaleFactor;
                    nested.EntryAlpha = alpha;
                    nested.EntryBlocks = blocks;
                    nested.EntryInteractable = interactable;
                    nested.EntryClip = clip;
                    nested.EntryHasClip = hasClip;
                    if (!_sortingRoots.Contains(nested)) _sortingRoots.Add(nested);
                    continue;
                }
            }
            // A nested canvas without OverrideSorting also lands here, and its graphics join the
            // enclosing canvas's list.
            VisitNode(canvas, childRect, alpha, blocks, interactable, clip, hasClip);
        }
    }

    // Stable insertion sort: few canvases, and nearly sorted from the previous frame.
    private void SortCanvases()
    {
        var list = _sortingRoots;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        // Equal sorting orders fall back to Registration, so the canvas registered later draws on
        // top.
        int bySort = a.SortingOrder.CompareTo(b.SortingOrder);
        return bySort != 0 ? bySort : a.Registration.CompareTo(b.Registration);
    }
}
