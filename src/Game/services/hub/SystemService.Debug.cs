using System.Collections;

namespace Morvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>If the ad service's banner waits for a manual start, requests it.</summary>
    public void StartBannerManually() => adService?.StartBannerManually();

    /// <summary>Opens the debug menu, creating it on first use.</summary>
    public void ShowDebugMenu()
    {
        if (debugMenu is null)
        {
            debugMenu = overlays?.CreateDebugMenu(debugMenuPrefab, canvasTransform);
            if (debugMenu is null)
            {
                Log.Warning("SystemService.ShowDebugMenu: this build has no debug menu.");
                return;
            }
            debugMenu.ManualStart(this);
        }
        debugMenu.Show();
    }

    [NonSerialized] private FullScreenInputHandler? pointerHandler;

    /// <summary>Passes the pointer handler to the debug menu while it shows; the frame update does, with the scene's handler.</summary>
    public void UpdateInputStateOnDebugMenu(object inputHandler)
    {
        if (debugMenu is not null && debugMenu.Visible) debugMenu.UpdateInputState(inputHandler);
    }

    public void SetEnableFpsView(bool enabled)
    {
        if (enabled)
        {
            fpsView ??= overlays?.CreateFpsView(canvasTransform);
            if (fpsView is null)
            {
                Log.Warning("SystemService.SetEnableFpsView: this build has no '" + FpsViewPath + "'.");
                return;
            }
            fpsView.Show(this);
        }
        else
        {
            fpsView?.Hide();
        }
    }

    public bool FpsViewVisible => fpsView is not null && fpsView.Visible;
    public bool DebugMenuVisible => debugMenu is not null && debugMenu.Visible;
    public bool NoConnectionWindowVisible => noConnectionWindow is not null && noConnectionWindow.Visible;
    public DebugMenuBase? DebugMenu => debugMenu;

    public void SetEnableLevelMoveDebug(bool enabled) => levelButtonsRoot?.SetActive(enabled);

    public void ShowMediationDebugger() => adService?.ShowMediationDebugger();
    public void ShowCreativeDebugger() => adService?.ShowCreativeDebugger();

    public void CheckAdjustNewAttStatus() => adjust?.CheckNewAttStatus();

    /// <summary>Creates the no-connection window with the given tolerance, in seconds; the game never calls it.</summary>
    public void InitNoConnectionWindow(float torrelanceSeconds)
    {
        noConnectionWindow = overlays?.CreateNoConnectionWindow(canvasTransform);
        if (noConnectionWindow is null)
        {
            Log.Warning("SystemService.InitNoConnectionWindow: this build has no no-connection window.");
            return;
        }
        noConnectionWindow.ManualStart(torrelanceSeconds);
    }

    /// <summary>Shows a rewarded advert with the sound faded out around it; the game never calls it.</summary>
    public IEnumerator CoShowRewarded()
    {
        float volume = 0f;
        if (soundManager is not null)
        {
            soundManager.StopAllSe();
            volume = soundManager.masterVolume;
            soundManager.FadeMasterVolume(soundManager.silenceDb, 0.5f);
        }
        if (adService is not null) yield return adService.CoShowRewarded();
        if (soundManager is not null)
        {
            soundManager.ResetAudioDevice();
            soundManager.FadeMasterVolume(volume, 0.5f);
        }
    }

    public void LoadRewarded() => adService?.LoadRewarded();
}
