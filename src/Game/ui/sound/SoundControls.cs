/*
 * Sets up the sound and vibration controls in response to level loads. Attach subscribes to the
 * driver, and each load then passes that level's table through four steps: mute button, haptics,
 * vibration button, debug panel. A non-null manager field marks its step as done, while haptics
 * are looked up in the world instead. A step skipped for a disabled switch or missing icons leaves
 * its field null, so a later level can still create that control.
 */
using Engine;

namespace Zantor.UI;

/// <summary>
/// The mute and vibration buttons, the haptics service and the vibration panel, set up after each level
/// load from the driver's <see cref="Main.LevelLoaded"/>. All four are created once and kept across scene
/// loads; on later loads only the mute state is applied again.
/// </summary>
public sealed class SoundControls : Component
{
    [NonSerialized] private Main? main;
    [NonSerialized] private MuteButtonManager? muteButtonManager;
    [NonSerialized] private VibrationButtonManager? vibrationButtonManager;
    [NonSerialized] private VibrationDebugUI? vibrationDebugUI;

    public MuteButtonManager? MuteButtonManager => muteButtonManager;
    public VibrationButtonManager? VibrationButtonManager => vibrationButtonManager;
    public VibrationDebugUI? VibrationDebugUI => vibrationDebugUI;

    /// <summary>Starts hearing <paramref name="driver"/>'s level loads.</summary>
    public void Attach(Main driver)
    {
        main = driver;
        driver.LevelLoaded += OnLevelLoaded;
    }

    /// <summary>Without a table (no camera, no overlays) or a player's gun nothing is set up.</summary>
    private void OnLevelLoaded(Level level)
    {
        // Returning here also skips reapplying the mute state; a later level that has both a table
        // and the gun runs the steps as usual.
        if (main?.LevelTable is not { } table || level.GetComponentInChildren<Zantor.Guns.PlayerGunController>() is null) return;
        InitializeMuteButton(table);
        InitializeMobileHaptic(table);
        InitializeVibrationButton(table);
        InitializeVibrationDebugUI(table);
    }

    private void InitializeMuteButton(LevelTable table)
    {
        if (!table.enableMuteButton) return;
        if (muteButtonManager is not null)
        {
            // Fades from the current volume to the one the state asks for. If muted with the
            // volume at 0.6 and no fade running, 0.6 becomes the volume to return to and the
            // output fades to 0.
            muteButtonManager.ApplyMuteState();
            return;
        }
        if (table.muteButtonIconOn is null || table.muteButtonIconOff is null)
        {
            Log.Warning("[MuteButton] アイコン画像が設定されていません");
            return;
        }
        var go = World.CreateObject("MuteButtonManager");
        // The field outlives the level, so its object must too; otherwise the non-null check above
        // would block a replacement for a destroyed button.
        World.KeepAcrossLoads(go);
        muteButtonManager = go.AddComponent<MuteButtonManager>();
        muteButtonManager.Show(table.muteButtonIconOn, table.muteButtonIconOff, table.muteButtonOffset, table.muteButtonSize);
    }

    private void InitializeMobileHaptic(LevelTable table)
    {
        // An existing instance keeps the table it was initialized with.
        if (MobileHapticManager.InstanceIn(World) is not null) return;
        var haptics = World.CreateObject("MobileHapticManager").AddComponent<MobileHapticManager>();
        haptics.Initialize(table);
    }

    private void InitializeVibrationButton(LevelTable table)
    {
        if (!table.enableVibrationButton || vibrationButtonManager is not null) return;
        if (table.vibrationButtonIconOn is null || table.vibrationButtonIconOff is null)
        {
            Log.Warning("[VibrationButton] アイコン画像が設定されていません");
            return;
        }
        var go = World.CreateObject("VibrationButtonManager");
        World.KeepAcrossLoads(go);
        vibrationButtonManager = go.AddComponent<VibrationButtonManager>();
        vibrationButtonManager.Show(table.vibrationButtonIconOn, table.vibrationButtonIconOff, table.vibrationButtonOffset, table.vibrationButtonSize);
    }

    private void InitializeVibrationDebugUI(LevelTable table)
    {
        // Either the level's table or the driver's flag is enough; a null driver counts as false.
        bool wanted = table.enableVibrationDebugUI || main is { forceVibrationDebugUI: true };
        if (!wanted || vibrationDebugUI is not null) return;
        var go = World.CreateObject("VibrationDebugUI");
        World.KeepAcrossLoads(go);
        vibrationDebugUI = go.AddComponent<VibrationDebugUI>();
        // Assigned ahead of Show so the position is already in place when it runs.
        vibrationDebugUI.toggleTop = VibrationToggleLayout.ToggleTop(table);
        vibrationDebugUI.Show();
    }
}
