using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI layer of one <see cref="World"/>: the enabled canvases, the hit providers, the once-per-frame
/// layout pass, the pointer dispatch and the draw list. Reached through <see cref="Of"/>, which also
/// installs it as <see cref="World.PointerDispatch"/>.
/// <para>Each frame the world calls <see cref="Dispatch"/> first thing; it runs the layout pass (so that
/// rectangles created or changed during the previous frame are placed) and then routes the frame's
/// pointer events. The host runs the pass again when it builds the draw list after the frame, so the
/// picture shows the frame's last changes. The screen size is the world's display size, which the host keeps current.</para>
/// </summary>
public sealed partial class UiSystem : IPointerDispatch
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortingRoots = new();
    private readonly UiDrawList _drawList = new();
    private int _registrations;

    internal UiSystem(World world) => World = world;

    /// <summary>The UI layer of <paramref name="world"/>, created on first use and set as its pointer dispatch when none is set.</summary>
    public static UiSystem Of(World world)
    {
        var system = world.UiSystem;
        world.PointerDispatch ??= system;
        return system;
    }

    public World World { get; }

    /// <summary>Window size in pixels, from the world's display facts; canvases cover it.</summary>
    public Vector2 ScreenSize
    {
        get => new(Math.Max(1, World.Display.Width), Math.Max(1, World.Display.Height));
        set
        {
            World.Display.Width = Math.Max(1, (int)MathF.Round(value.X));
            World.Display.Height = Math.Max(1, (int)MathF.Round(value.Y));
        }
    }

    /// <summary>Text measurement used by layout; the drawing backend installs its own.</summary>
    public IFontMetrics FontMetrics { get; set; } = FallbackFontMetrics.Instance;

    /// <summary>Pixels a press must move before a scroll list below a control takes it over from the control.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Canvases that draw on their own, in drawing order (back to front) as of the last pass.</summary>
    public IReadOnlyList<Canvas> DrawOrder => _sortingRoots;

    /// <summary>Runs the layout pass and fills the draw list with every visible graphic, back to front.</summary>
    public UiDrawList BuildDrawList()
    {
        Refresh();
        _drawList.Clear();
        var metrics = FontMetrics;
        for (int c = 0; c < _sortingRoots.Count; c++)
        {
            var graphics = _sortingRoots[c].Graphics;
            for (int i = 0; i < graphics.Count; i++) graphics[i].Populate(_drawList, metrics);
        }
        return _drawList;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Registration = ++_registrations;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _sortingRoots.Remove(canvas);
    }
}
