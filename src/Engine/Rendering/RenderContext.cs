using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// The drawing state of one <see cref="World"/>: its render settings, the screen size the host reports,
/// and the cameras, lights and renderers that are currently enabled (they add and remove themselves
/// as they are enabled and disabled, so drawing never walks the scene graph).
/// </summary>
public sealed class RenderContext
{
    private static readonly ConditionalWeakTable<World, RenderContext> Contexts = new();
    private uint _nextSeed = 1;

    private RenderContext() { }

    /// <summary>The context of <paramref name="world"/>, created on first use.</summary>
    public static RenderContext For(World world) => Contexts.GetValue(world, static _ => new RenderContext());

    public RenderSettings Settings { get; } = new();

    /// <summary>Width in pixels of the screen cameras draw to; the windowed host keeps it equal to the window.</summary>
    public int ScreenWidth { get; private set; } = 1280;
    /// <summary>Height in pixels of the screen cameras draw to.</summary>
    public int ScreenHeight { get; private set; } = 720;
    /// <summary>Pixels per inch of the display (96 when unknown).</summary>
    public float ScreenDpi { get; set; } = 96f;
    /// <summary>Display refresh rate in hertz (60 when unknown).</summary>
    public float RefreshRate { get; set; } = 60f;

    /// <summary>Sets the screen size; sizes below one pixel become one.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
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
