using Engine;
using Zantor.Guns;

namespace Zantor.UI;

/// <summary>
/// The weapon-select button after each level load (from the driver's <see cref="Main.LevelLoaded"/>),
/// the select screen it opens, and the choice of a weapon. The screen holds play while it is open and
/// the driver closes it before any level loads; choosing the weapon in use only closes it (see
/// <see cref="WeaponChoice"/> for the rest).
/// </summary>
public sealed class WeaponSelectControls : Component
{
    [NonSerialized] private Main? main;
    [NonSerialized] private WeaponSelectButtonManager? weaponSelectButtonManager;
    [NonSerialized] private WeaponSelectManager? weaponSelectManager;

    public WeaponSelectButtonManager? WeaponSelectButtonManager => weaponSelectButtonManager;

    /// <summary>The weapon-select screen while it is open; null otherwise.</summary>
    public WeaponSelectManager? OpenScreen => weaponSelectManager is { IsDestroyed: false } m ? m : null;

    /// <summary>Closes the screen if it is open (its hold goes with it).</summary>
    public void CloseScreen()
    {
        OpenScreen?.Hide();
        weaponSelectManager = null;
    }

    /// <summary>Starts hearing <paramref name="driver"/>'s level loads.</summary>
    public void Attach(Main driver)
    {
        main = driver;
        driver.LevelLoaded += OnLevelLoaded;
    }

    /// <summary>Without a table (no camera, no overlays) or a player's gun nothing is set up.</summary>
    private void OnLevelLoaded(Level level)
    {
        if (main?.LevelTable is not { enableWeaponSelect: true } table || main.SaveDataWrapper is not { } wrapper) return;
        if (level.GetComponentInChildren<PlayerGunController>() is null) return;
        var record = wrapper.SaveData;
        if (weaponSelectButtonManager is not null && !weaponSelectButtonManager.IsDestroyed)
        {
            weaponSelectButtonManager.SetBadgeVisible(record.weaponBadgeVisible);
            return;
        }
        if (table.weaponSelectButtonIcon is not { } icon) return;

        var go = World.CreateObject("WeaponSelectButtonManager");
        World.KeepAcrossLoads(go);
        weaponSelectButtonManager = go.AddComponent<WeaponSelectButtonManager>();
        weaponSelectButtonManager.Show(icon, table.weaponSelectButtonOffset, table.weaponSelectButtonSize);
        weaponSelectButtonManager.SetBadgeVisible(record.weaponBadgeVisible);
        weaponSelectButtonManager.OnWeaponSelectButtonTapped += OnWeaponSelectButtonTapped;
    }

    private void OnWeaponSelectButtonTapped()
    {
        if (main?.LevelTable?.weaponDatabase is not { } database || main.SaveDataWrapper is not { } wrapper || OpenScreen is not null) return;
        wrapper.SaveData.weaponBadgeVisible = false;
        wrapper.Save();
        weaponSelectButtonManager?.SetBadgeVisible(false);

        // The screen reads a copy of the stored record, never the live one it could otherwise change.
        var copy = main.SystemService?.GetUserData<SaveDataModel>() ?? new SaveDataModel();
        string inUse = WeaponChoice.InUse(database, copy.selectedWeaponId);

        // The screen holds play from the tap that opens it until it closes, however it closes.
        var manager = World.CreateObject("WeaponSelectManager").AddComponent<WeaponSelectManager>();
        weaponSelectManager = manager;
        main.Hold(manager);
        manager.OnClosed += () => OnScreenClosed(manager);
        manager.Show(database, inUse, copy.unlockedWeaponIds, copy.LevelIndex);
        manager.OnWeaponSelected += weaponId => OnWeaponChosen(weaponId, inUse);
    }

    /// <summary>
    /// Play goes on. Game time ran on under the screen, so the enemies' next shots fell due while it was
    /// open: in a round that goes on they count their start delays again from now, as after the start
    /// tap, rather than all firing the moment the screen closes.
    /// </summary>
    private void OnScreenClosed(WeaponSelectManager manager)
    {
        if (main is null) return;
        main.Release(manager);
        if (main.CurrentLevel is { IsDestroyed: false, End: false } && main.levelMoveRequest is null) main.StartOfPlay?.ResetEnemyFireTiming();
    }

    /// <summary>
    /// The weapon in play only closes the screen. Another one is stored; during a round the level starts
    /// again with it, after the round the next level brings it (a restart then would replay the level).
    /// </summary>
    private void OnWeaponChosen(string weaponId, string inUseId)
    {
        if (main is null) return;
        var outcome = WeaponChoice.Decide(weaponId, inUseId, roundDecided: main.CurrentLevel is { End: true });
        if (outcome == WeaponChoiceOutcome.Close) return;
        main.StoreSelectedWeapon(weaponId);
        if (outcome == WeaponChoiceOutcome.SwitchAndRestart) main.levelMoveRequest = 0;
    }
}
