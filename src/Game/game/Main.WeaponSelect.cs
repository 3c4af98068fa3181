using System.Collections;
using Engine;
using Zantor.Data;
using Zantor.UI;

// The weapon collection on the driver's side: the start-up choice, the stored selection, and the unlock
// check after a cleared level. The button and the select screen are WeaponSelectControls' (ui/weapons/).
public sealed partial class Main
{
    /// <summary>Set when the player confirms the new-weapon screen.</summary>
    [NonSerialized] private bool newWeaponGetPressed;
    [NonSerialized] private string? startWeaponId;

    /// <summary>The weapon-select screen while it is open (it holds play); null otherwise.</summary>
    public WeaponSelectManager? OpenWeaponSelectScreen => WeaponSelectControls?.OpenScreen;

    /// <summary>Closes the weapon-select screen if it is open: a level never loads under it.</summary>
    private void CloseWeaponSelect() => WeaponSelectControls?.CloseScreen();

    /// <summary>
    /// A weapon to select at start-up (the command line's choice), stored the way the select screen
    /// stores one; the game set-up calls it before the first frame.
    /// </summary>
    public void SelectWeaponAtStart(string? weaponId) => startWeaponId = weaponId;

    /// <summary>Stores the start-up weapon once the table is known; an id the table's weapon list lacks is refused.</summary>
    private void ApplyStartWeapon()
    {
        if (string.IsNullOrEmpty(startWeaponId)) return;
        if (levelTable?.weaponDatabase?.GetWeapon(startWeaponId) is null)
        {
            Log.Warning("[Main] Weapon '" + startWeaponId + "' is not in the level table's weapon list; keeping the saved choice.");
            return;
        }
        StoreSelectedWeapon(startWeaponId);
    }

    /// <summary>Stores <paramref name="weaponId"/> as the selected weapon in the save record; the next load spawns it.</summary>
    public void StoreSelectedWeapon(string weaponId)
    {
        saveDataWrapper!.SaveData.selectedWeaponId = weaponId;
        saveDataWrapper.Save();
    }

    /// <summary>After a clear: the weapon that clearing this level unlocks, shown until "GET" is pressed.</summary>
    private IEnumerator CoCheckNewWeaponUnlock()
    {
        if (levelTable is not { enableWeaponSelect: true, weaponDatabase: { } database }) yield break;
        var record = saveDataWrapper!.SaveData;
        var newWeapon = database.GetNewlyUnlockedWeapon(record.LevelIndex, record.unlockedWeaponIds);
        if (newWeapon is null) yield break;

        newWeaponGetPressed = false;
        var screen = World.CreateObject("NewWeaponScreen").AddComponent<NewWeaponScreen>();
        screen.OnGetPressed += () => OnNewWeaponGetPressed(newWeapon);
        screen.Show(newWeapon, database);
        while (!newWeaponGetPressed) yield return null;
    }

    private void OnNewWeaponGetPressed(WeaponEntry newWeapon)
    {
        newWeaponGetPressed = true;
        var record = saveDataWrapper!.SaveData;
        string id = newWeapon.weaponId ?? "";
        record.unlockedWeaponIds = record.unlockedWeaponIds is { } ids ? [.. ids, id] : [id];
        record.weaponBadgeVisible = true;
        saveDataWrapper.Save();
    }
}
