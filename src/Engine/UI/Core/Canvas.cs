using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A screen-space overlay: the root of a tree of UI objects drawn over the 3D scene. Canvases draw in
/// <see cref="SortingOrder"/> (higher on top; equal orders in the order they were enabled). A canvas
/// below another one is part of it unless <see cref="OverrideSorting"/> is set, in which case it is
/// placed by its parent but drawn and hit-tested at its own sorting order (drop-down lists use this).
/// Disabling the component hides the tree and takes it out of hit tests.
/// </summary>
public sealed class Canvas : Component
{
    internal readonly List<Graphic> Graphics = new();
    internal readonly List<Selectable> Selectables = new();
    internal UiSystem? System;
    internal int Registration;
    internal int DepthBase;
    internal bool PlacedThisPass;

    // What a nested, override-sorting canvas inherits from where it sits in its parent's tree.
    internal UiRect EntryParentRect;
    internal Matrix3x2 EntryParentToScreen;
    internal float EntryAlpha = 1f;
    internal bool EntryBlocks = true;
    internal bool EntryInteractable = true;
    internal UiRect EntryClip;
    internal bool EntryHasClip;

    /// <summary>Draw order among canvases: higher draws on top and is hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a canvas below another canvas: draw at its own <see cref="SortingOrder"/> instead of in its parent's order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Reference units to window pixels, as last computed from the <see cref="CanvasScaler"/> (1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>True when this canvas has no canvas above it or overrides the sorting.</summary>
    public bool IsSortingRoot => OverrideSorting || FindParentCanvas() is null;

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => (System = UiSystem.Of(World)).Register(this);

    protected internal override void OnDisable()
    {
        System?.Unregister(this);
        Graphics.Clear();
        Selectables.Clear();
    }

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }
}
