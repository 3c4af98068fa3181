using Zantor.Guns;

// Overlay set-up after each level load. The overlays themselves (mute and vibration buttons, haptics,
// vibration panel, weapon select, hard-level banner, tap-to-start screen, tutorial) are built by their
// own subsystems; until a subsystem exists its set-up creates nothing, and only the driver's own flags
// are kept as they will be.
public sealed partial class Main
{
    /// <summary>A tap-to-start screen exists and waits for its tap.</summary>
    private bool TapToStartWaiting => isTapToStartWaiting;

    /// <summary>Hard-level presentations begun in this launch.</summary>
    internal int HardLevelPresentationCount { get; private set; }

    /// <summary>Without the banner the presentation completes at once, so tap-to-start and the tutorial follow as they would.</summary>
    private void InitializeHardLevelPresentation()
    {
        HardLevelPresentationCount++;
        OnHardLevelPresentationCompleted();
    }

    private void OnHardLevelPresentationCompleted()
    {
        isHardLevelPresentationActive = false;
        if (level?.GetComponentInChildren<PlayerGunController>() is { } gun)
        {
            InitializeTapToStart(gun);
            if (!TapToStartWaiting) InitializeTutorial(gun);
        }
    }

    /// <summary>The tap-to-start screen is shown at most once per launch: only the first level clears the flag.</summary>
    private void InitializeTapToStart(PlayerGunController playerGunController)
    {
        if (!isFirstLevelAfterLaunch) return;
        isFirstLevelAfterLaunch = false;
    }

    private void InitializeTutorial(PlayerGunController playerGunController) { }
}
