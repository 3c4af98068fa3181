namespace Engine.Rendering;

/// <summary>
/// The drawing state of one <see cref="World"/>: its render settings, the screen size the host reports,
/// and the cameras, lights and renderers that are currently enabled (they add and remove themselves
/// as they are enabled and disabled, so drawing never walks the scene graph).
/// </summary>
public sealed class RenderContext
{
    private uint _nextSeed = 1;

    private readonly World _world;

    internal RenderContext(World world) => _world = world;

    /// <summary>The context of <paramref name="world"/>, created on first use.</summary>
    public static RenderContext For(World world) => world.RenderContext;

    public RenderSettings Settings { get; } = new();

    /// <summary>Width in pixels of the screen cameras draw to (the world's display width).</summary>
    public int ScreenWidth => Math.Max(1, _world.Display.Width);
    /// <summary>Height in pixels of the screen cameras draw to.</summary>
    public int ScreenHeight => Math.Max(1, _world.Display.Height);
    /// <summary>Pixels per inch of the display.</summary>
    public float ScreenDpi => _world.Display.Dpi;
    /// <summary>Display refresh rate in hertz.</summary>
    public float RefreshRate => (float)_world.Display.RefreshRateHz;

    /// <summary>Sets the screen size in the world's display facts; sizes below one pixel become one.</summary>
    public void SetScreenSize(int width, int height)
    {
        _world.Display.Width = Math.Max(1, width);
        _world.Display.Height = Math.Max(1, height);
    }

    internal List<Camera> Cameras { get; } = new();
    internal List<Light> Lights { get; } = new();
    internal List<MeshRenderer> MeshRenderers { get; } = new();
    internal List<ParticleSystem> ParticleSystems { get; } = new();
    internal List<TrailRenderer> Trails { get; } = new();
    internal List<LineRenderer> Lines { get; } = new();
    internal List<WorldLabel> Labels { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
                if (Cameras[i].CompareTag("MainCamera")) return Cameras[i];
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>The light that lights the scene: the first enabled one.</summary>
    public Light? MainLight => Lights.Count > 0 ? Lights[0] : null;

    internal uint NextEffectSeed() => _nextSeed++ * 2654435761u;
}
