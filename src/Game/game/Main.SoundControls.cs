/*
 * Each set-up method checks the level table and its own guard, then creates a world object, adds
 * the component and configures it, so calling it again builds no second copy. The three UI methods
 * use their private field as that guard, while the haptics method looks in the world instead. With
 * no level table, no buttons or panel are built.
 */
using Zantor.UI;

// Set-up of the mute and vibration buttons, the haptics service and the vibration panel after each level
// load. All four are created once and kept across scene loads; on later loads only the mute state is
// applied again.
public sealed partial class Main
{
    [NonSerialized] private MuteButtonManager? muteButtonManager;
    [NonSerialized] private VibrationButtonManager? vibrationButtonManager;
    [NonSerialized] private VibrationDebugUI? vibrationDebugUI;

    /// <summary>Shows the vibration panel even when the level table leaves it off (the --vibration-panel switch).</summary>
    [NonSerialized] public bool forceVibrationDebugUI;

    public MuteButtonManager? MuteButtonManager => muteButtonManager;
    public VibrationButtonManager? VibrationButtonManager => vibrationButtonManager;
    public VibrationDebugUI? VibrationDebugUI => vibrationDebugUI;

    private void InitializeMuteButton()
    {
        var table = levelTable;
        if (table is null || !table.enableMuteButton) return;
        // A non-null field means the button exists, so a repeat call only reapplies the mute state
        // and never reaches the icon checks or creation.
        if (muteButtonManager is not null)
        {
            muteButtonManager.ApplyMuteState();
            return;
        }
        // Both icons are required. With either missing the field stays null, so the next call
        // tries again and repeats the warning.
        if (table.muteButtonIconOn is null || table.muteButtonIconOff is null)
        {
            Log.Warning("[MuteButton] アイコン画像が設定されていません");
            return;
        }
        var go = World.CreateObject("MuteButtonManager");
        // The field outlives a scene load, so the object must too; otherwise the guard above would
        // see a manager whose object had gone with its scene.
        World.KeepAcrossLoads(go);
        muteButtonManager = go.AddComponent<MuteButtonManager>();
        muteButtonManager.Show(table.muteButtonIconOn, table.muteButtonIconOff, table.muteButtonOffset, table.muteButtonSize);
    }

    private void InitializeMobileHaptic()
    {
        if (MobileHapticManager.InstanceIn(World) is not null) return;
        var haptics = World.CreateObject("MobileHapticManager").AddComponent<MobileHapticManager>();
        if (levelTable is not null) haptics.Initialize(levelTable);
    }

    private void InitializeVibrationButton()
    {
        var table = levelTable;
        // Unlike the mute button, an existing vibration button is left untouched.
        if (table is null || !table.enableVibrationButton || vibrationButtonManager is not null) return;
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

    private void InitializeVibrationDebugUI()
    {
        var table = levelTable;
        // Either switch is enough to show the panel, but the forced one still needs a table,
        // because the toggle's position is computed from it.
        if (table is null || !(table.enableVibrationDebugUI || forceVibrationDebugUI) || vibrationDebugUI is not null) return;
        var go = World.CreateObject("VibrationDebugUI");
        World.KeepAcrossLoads(go);
        vibrationDebugUI = go.AddComponent<VibrationDebugUI>();
        vibrationDebugUI.toggleTop = VibrationToggleLayout.ToggleTop(table);
        vibrationDebugUI.Show();
    }
}
