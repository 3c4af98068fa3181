namespace Morvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>
    /// The frame update: sound, play-time and level clocks (frozen while an advert plays), the mid-level
    /// resolution check, the ad service and analytics queue, overlays, the canvas switch and the one
    /// attribution event of the run.
    /// </summary>
    protected override void Update()
    {
        if (!manualStarted) return;
        float dt = MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
        FollowScreenSize();
        UpdateShadowTier(Time.UnscaledDeltaTime, World.Application.FrameWaitSeconds);

        soundManager?.ManualUpdate(dt);

        if (adService is null || !adService.Playing)
        {
            saveData.totalPlayTime += dt;
            float threshold = resolutionSettings.resolutionUpdateTimeThreshold;
            if (levelTime < threshold && levelTime + dt >= threshold && levelFrames > 0)
                TryChangeResolution(levelTime * 1000.0 / levelFrames, downOnly: true);
            levelTime += dt;
            interstitialTimer += dt;
            levelFrames++;
        }

        adService?.ManualUpdate();
        analytics?.TrySend();

        noConnectionWindow?.ManualUpdate(dt);
        if (debugMenu is not null && debugMenu.Visible)
        {
            debugMenu.ManualUpdate();
            // The menu lists the pointers it is shown: the scene's full-screen pointer handler, found once.
            pointerHandler ??= World.FindFirstObjectByType<FullScreenInputHandler>();
            if (pointerHandler is not null) UpdateInputStateOnDebugMenu(pointerHandler);
        }

        if (canvas is not null)
        {
            bool shows = (levelButtonsRoot is not null && levelButtonsRoot.ActiveSelf)
                || (adService is not null && adService.AnyVisible)
                || (noConnectionWindow is not null && noConnectionWindow.Visible)
                || (debugMenu is not null && debugMenu.Visible)
                || (fpsView is not null && fpsView.Visible);
            if (canvas.Enabled != shows) canvas.Enabled = shows;
        }

        if (!attributionSent && adjust?.Attribution is { } attribution)
        {
            attributionSent = true;
            analytics?.AddEvent("mo_attribution", attribution.ToEventParameters());
            Log.Info(attribution.ToString());
        }
    }
}
