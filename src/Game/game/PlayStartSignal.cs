using Engine;

/// <summary>
/// Carries the start of play to the next frame's first-frame set-up, ahead of that frame's fixed steps:
/// the moment at which the guns of a freshly loaded level take their start times (their own
/// <c>Start</c>). Play that starts when a screen lets go of the level (the tap-to-start tap, the end of
/// the hard-level banner) is carried to the same moment, so its clocks stand where a level that never
/// waited would have them.
/// </summary>
internal sealed class PlayStartSignal : Component
{
    private Action? onStart;

    /// <summary>Runs <paramref name="action"/> once, at the set-up stage of the next frame.</summary>
    public static void Send(World world, Action action)
    {
        var go = world.CreateObject(nameof(PlayStartSignal));
        go.AddComponent<PlayStartSignal>().onStart = action;
    }

    protected override void Start()
    {
        var action = onStart;
        onStart = null;
        World.Destroy(GameObject);
        action?.Invoke();
    }
}
