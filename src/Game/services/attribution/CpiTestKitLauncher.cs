namespace Morvik.HyperCasual;

/// <summary>
/// Makes sure one <see cref="CpiTestKit"/> runs: on its first frame, if the scene has none, creates it from
/// the template at <see cref="CpiTestKit.PrefabPath"/> (through <see cref="loadTemplate"/>), or builds the
/// standard one in code when no template is available, and keeps it across scene loads.
/// </summary>
public sealed class CpiTestKitLauncher : Engine.Component
{
    /// <summary>Loads an object template by resource path; null when the content layer is not wired.</summary>
    public Func<string, Engine.GameObject?>? loadTemplate;

    public IPreferencesStore? preferences;

    /// <summary>Receives every marketing event name the kit forms (the attribution stand-in writes them down).</summary>
    public Action<string>? marketingEvents;
    public IServiceClock clock = SystemClock.Instance;

    protected override void Start() => EnsureKit();

    /// <summary>The running kit, created now if there is none yet (callers that come before this component's first frame).</summary>
    public CpiTestKit? EnsureKit()
    {
        if (World.FindFirstObjectByType<CpiTestKit>(includeInactive: true) is { } existing) return existing;
        var template = loadTemplate?.Invoke(CpiTestKit.PrefabPath);
        var kit = template is not null ? World.Instantiate(template) : CreateDefault(World, preferences, clock);
        var component = kit.GetComponent<CpiTestKit>();
        if (component is not null)
        {
            component.preferences ??= preferences;
            component.clock = clock;
            if (component.facebook is not null)
            {
                component.facebook.clock = clock;
                if (marketingEvents is not null) component.facebook.EventFormed += marketingEvents;
            }
        }
        World.KeepAcrossLoads(kit);
        return component;
    }

    /// <summary>The standard kit: test version 0, engagement every 30 seconds, with its wrapper.</summary>
    public static Engine.GameObject CreateDefault(Engine.World world, IPreferencesStore? preferences, IServiceClock clock)
    {
        var go = world.CreateObject("CpiTestKit");
        var facebook = go.AddComponent<FacebookWrapper>();
        facebook.clock = clock;
        var kit = go.AddComponent<CpiTestKit>();
        kit.facebook = facebook;
        kit.preferences = preferences;
        kit.clock = clock;
        return go;
    }
}
