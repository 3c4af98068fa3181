using Engine;
using Zantor.Guns;

namespace Zantor.UI;

/// <summary>
/// The weapon-select button after each level load (from the driver's <see cref="Main.LevelLoaded"/>),
/// the select screen it opens, and the choice of a weapon: a new choice is stored and the current level
/// reloads with it (a level move of 0); the weapon already in use changes nothing.
/// </summary>
public sealed class WeaponSelectControls : Component
{
    [NonSerialized] private Main? main;
    [NonSerialized] private WeaponSelectButtonManager? weaponSelectButtonManager;

    public WeaponSelectButtonManager? WeaponSelectButtonManager => weaponSelectButtonManager;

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
        if (main?.LevelTable?.weaponDatabase is not { } database || main.SaveDataWrapper is not { } wrapper) return;
        wrapper.SaveData.weaponBadgeVisible = false;
        wrapper.Save();
        weaponSelectButtonManager?.SetBadgeVisible(false);

        // The screen reads a copy of the stored record, never the live one it could otherwise change.
        var copy = main.SystemService?.GetUserData<SaveDataModel>() ?? new SaveDataModel();
        string selectedId = !string.IsNullOrEmpty(copy.selectedWeaponId) ? copy.selectedWeaponId
            : database.GetDefaultWeapon()?.weaponId ?? "";

        var manager = World.CreateObject("WeaponSelectManager").AddComponent<WeaponSelectManager>();
        manager.Show(database, selectedId, copy.unlockedWeaponIds, copy.LevelIndex);
        manager.OnWeaponSelected += weaponId => OnWeaponChosen(weaponId, selectedId);
    }

    /// <summary>A new choice is stored and the current level reloads with it; the weapon already in use changes nothing.</summary>
    private void OnWeaponChosen(string weaponId, string selectedId)
    {
        if (main is null || string.Equals(weaponId, selectedId, StringComparison.Ordinal)) return;
        main.StoreSelectedWeapon(weaponId);
        main.levelMoveRequest = 0;
    }
}
