using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Zantor.Spawn;
using Zantor.UI;
using Zantor.Validation;

namespace Zantor.Preview;

/// <summary>
/// --preview: once the level is in play, holds play, hides every other overlay (canvases and the start
/// screen's name tags) and draws over the stage
/// the level template's markers (where each was, with its kind and settings) and the Bounds box, so a
/// screenshot shows the level as a level maker wrote it. Frames are counted so the caller knows when
/// the picture is ready (the environment scene loads in the background).
/// </summary>
public sealed class LevelPreview : Component
{
    /// <summary>Frames the level stays in play before the picture counts as ready.</summary>
    public int settleFrames = 30;

    private static readonly Color PlayerColor = new(0.35f, 0.65f, 1f, 1f);
    private static readonly Color EnemyColor = new(1f, 0.35f, 0.3f, 1f);
    private static readonly Color GimmickColor = new(0.4f, 0.95f, 0.45f, 1f);
    private static readonly Color BoundsColor = new(1f, 0.85f, 0.2f, 1f);

    private readonly List<Canvas> canvases = new();
    private readonly List<TapToStartLabelManager> worldLabels = new();
    private readonly List<(RectTransform Rect, Vector3 World)> labels = new();
    private readonly RectTransform?[] edges = new RectTransform?[4];
    private Main? main;
    private GameObject? template;
    private Canvas? own;
    private Level? drawnFor;
    private Vector3 boundsMin, boundsMax;
    private int framesInPlay;

    /// <summary>True once the level has been in play for <see cref="settleFrames"/> frames with the markers drawn.</summary>
    public bool Ready => framesInPlay >= settleFrames;

    /// <summary>Draws <paramref name="levelTemplate"/>'s markers over the level <paramref name="main"/> plays.</summary>
    public static LevelPreview Attach(World world, Main main, GameObject levelTemplate)
    {
        var go = world.CreateObject("LevelPreview");
        var preview = go.AddComponent<LevelPreview>();
        preview.main = main;
        preview.template = levelTemplate;
        preview.own = UiBuilder.AddCanvas(go, 32500, new Vector2(1920f, 1080f), 0.5f, hitProvider: false);
        main.Hold(preview);
        return preview;
    }

    protected override void LateUpdate()
    {
        if (main?.CurrentLevel is not { IsDestroyed: false } level || template is null) return;
        HideOtherOverlays();
        if (drawnFor != level)
        {
            drawnFor = level;
            Build(level);
        }
        if (Camera.Main(World) is { } camera) Place(camera);
        framesInPlay++;
    }

    protected override void OnDestroy() => main?.Release(this);

    private void HideOtherOverlays()
    {
        World.FindObjectsByType(canvases);
        foreach (var canvas in canvases)
            if (canvas != own && canvas.IsSortingRoot && canvas.GameObject.ActiveSelf) canvas.GameObject.SetActive(false);
        // The start screen's name tags are drawn in the world, not on a canvas.
        World.FindObjectsByType(worldLabels);
        foreach (var labels in worldLabels) labels.GameObject.SetActive(false);
    }

    private void Build(Level level)
    {
        labels.Clear();
        var root = template!.Transform;
        var components = new List<Component>();
        template.GetComponentsInChildren(components, includeInactive: true);
        foreach (var c in components)
        {
            (string text, Color color)? label = c switch
            {
                PlayerGunSpawn => ("Player", PlayerColor),
                EnemySpawn e => (Describe(e), EnemyColor),
                StageGimmickSpawn g => (Describe(g), GimmickColor),
                _ => null,
            };
            if (label is not { } l) continue;
            // The template's root stands where the driver put the level.
            var world = level.Transform.TransformPoint(root.InverseTransformPoint(c.Transform.Position));
            labels.Add((AddMarker(c.GameObject.Name, l.text, l.color), world));
        }
        var boxes = new List<BoxCollider>();
        level.GameObject.GetComponentsInChildren(boxes, includeInactive: true);
        var bounds = boxes.Find(b => b.GameObject.CompareTag(LevelCheck.StageBoundsTag));
        if (bounds is null) return;
        var a = bounds.Transform.TransformPoint(bounds.Center - bounds.Size * 0.5f);
        var b = bounds.Transform.TransformPoint(bounds.Center + bounds.Size * 0.5f);
        boundsMin = Vector3.Min(a, b);
        boundsMax = Vector3.Max(a, b);
        for (int i = 0; i < edges.Length; i++)
            edges[i] ??= UiBuilder.CreateImage("BoundsEdge" + i, Transform, BoundsColor, raycastTarget: false).GetComponent<RectTransform>();
        var tag = AddMarker("BoundsLabel", string.Create(CultureInfo.InvariantCulture,
            $"Bounds {boundsMax.X - boundsMin.X:0.##} x {boundsMax.Y - boundsMin.Y:0.##} m"), BoundsColor, dot: false);
        // Just inside the box's top-left corner, where no marker usually is.
        labels.Add((tag, new Vector3(boundsMin.X, boundsMax.Y - 0.9f, boundsMin.Z)));
    }

    private static string Describe(EnemySpawn e)
    {
        string text = e.enemyType.Length > 0 ? e.enemyType : "(no enemyType)";
        if (e.startDelayOverride >= 0f) text += string.Create(CultureInfo.InvariantCulture, $"\ndelay {e.startDelayOverride:0.##} s");
        if (e.hardLevelOnly) text += "\nhard only";
        if (e.hangAnchorId.Length > 0) text += $"\nanchor {e.hangAnchorId}";
        return text;
    }

    private static string Describe(StageGimmickSpawn g)
    {
        string text = g.gimmickType.Length > 0 ? g.gimmickType : "(no gimmickType)";
        if (g.hangAnchorId.Length > 0) text += $"\nanchor {g.hangAnchorId}";
        return text;
    }

    /// <summary>A dot on the marker's place with its text above and right of it, anchored at a point set each frame.</summary>
    private RectTransform AddMarker(string name, string text, Color color, bool dot = true)
    {
        var holder = UiBuilder.CreateRect(name, Transform);
        holder.SizeDelta = Vector2.Zero;
        if (dot)
        {
            var mark = UiBuilder.CreateImage("Dot", holder.Transform, color, raycastTarget: false).GetComponent<RectTransform>()!;
            mark.SizeDelta = new Vector2(18f, 18f);
        }
        var label = UiBuilder.CreateText("Label", holder.Transform, text, 24f, color, TextAnchor.LowerLeft);
        label.WordWrap = false;
        label.Bold = true;
        label.OutlineWidth = 3f;
        label.OutlineColor = Color.Black;
        var rect = label.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0f, 0f);
        rect.AnchoredPosition = new Vector2(14f, 10f);
        rect.SizeDelta = new Vector2(360f, 90f);
        return holder;
    }

    private void Place(Camera camera)
    {
        foreach (var (rect, world) in labels) At(rect, camera.WorldToViewportPoint(world));
        if (edges[0] is null) return;
        var low = camera.WorldToViewportPoint(boundsMin);
        var high = camera.WorldToViewportPoint(boundsMax);
        Line(edges[0]!, new Vector2(low.X, low.Y), new Vector2(high.X, low.Y));
        Line(edges[1]!, new Vector2(low.X, high.Y), new Vector2(high.X, high.Y));
        Line(edges[2]!, new Vector2(low.X, low.Y), new Vector2(low.X, high.Y));
        Line(edges[3]!, new Vector2(high.X, low.Y), new Vector2(high.X, high.Y));
    }

    private static void At(RectTransform rect, Vector3 viewport)
    {
        var p = new Vector2(viewport.X, viewport.Y);
        rect.SetAnchors(p, p);
        rect.AnchoredPosition = Vector2.Zero;
    }

    // A horizontal or vertical line between two viewport points: the rectangle they span, grown by 4 canvas units.
    private static void Line(RectTransform rect, Vector2 from, Vector2 to)
    {
        rect.SetAnchors(Vector2.Min(from, to), Vector2.Max(from, to));
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(4f, 4f);
    }
}
