using System.Collections;
using Engine;
using Zantor.Data;
using Zantor.UI;

// The weapon collection on the driver's side: the weapon-select button after each level load, the
// select screen it opens, the choice of a weapon, and the unlock check after a cleared level.
public sealed partial class Main
{
    [NonSerialized] private WeaponSelectButtonManager? weaponSelectButtonManager;
    /// <summary>Set when the player confirms the new-weapon screen.</summary>
    [NonSerialized] private bool newWeaponGetPressed;
    [NonSerialized] private string? startWeaponId;
    [NonSerialized] private WeaponSelectManager? weaponSelectManager;

    public WeaponSelectButtonManager? WeaponSelectButtonManager => weaponSelectButtonManager;
    /// <summary>The weapon-select screen while it is open (it holds play); null otherwise.</summary>
    public WeaponSelectManager? OpenWeaponSelectScreen => weaponSelectManager is { IsDestroyed: false } m ? m : null;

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

    private void InitializeWeaponSelectButton()
    {
        if (levelTable is null || !levelTable.enableWeaponSelect) return;
        var record = saveDataWrapper!.SaveData;
        if (weaponSelectButtonManager is not null && !weaponSelectButtonManager.IsDestroyed)
        {
            weaponSelectButtonManager.SetBadgeVisible(record.weaponBadgeVisible);
            return;
        }
        if (levelTable.weaponSelectButtonIcon is not { } icon) return;

        var go = World.CreateObject("WeaponSelectButtonManager");
        World.KeepAcrossLoads(go);
        weaponSelectButtonManager = go.AddComponent<WeaponSelectButtonManager>();
        weaponSelectButtonManager.Show(icon, levelTable.weaponSelectButtonOffset, levelTable.weaponSelectButtonSize);
        weaponSelectButtonManager.SetBadgeVisible(record.weaponBadgeVisible);
        weaponSelectButtonManager.OnWeaponSelectButtonTapped += OnWeaponSelectButtonTapped;
    }

    private void OnWeaponSelectButtonTapped()
    {
        if (levelTable?.weaponDatabase is not { } database || OpenWeaponSelectScreen is not null) return;
        var record = saveDataWrapper!.SaveData;
        record.weaponBadgeVisible = false;
        saveDataWrapper.Save();
        weaponSelectButtonManager?.SetBadgeVisible(false);

        // The screen reads a copy of the stored record, never the live one it could otherwise change.
        var copy = systemService!.GetUserData<SaveDataModel>() ?? new SaveDataModel();
        string inUse = WeaponChoice.InUse(database, copy.selectedWeaponId);

        // The screen holds play from the tap that opens it until it closes, however it closes.
        var manager = World.CreateObject("WeaponSelectManager").AddComponent<WeaponSelectManager>();
        weaponSelectManager = manager;
        Hold(manager);
        manager.OnClosed += () => OnWeaponSelectClosed(manager);
        manager.Show(database, inUse, copy.unlockedWeaponIds, copy.LevelIndex);
        manager.OnWeaponSelected += weaponId => OnWeaponChosen(weaponId, inUse);
    }

    /// <summary>
    /// Play goes on. Game time ran on under the screen, so the enemies' next shots fell due while it was
    /// open: in a round that goes on they count their start delays again from now, as after the start
    /// tap, rather than all firing the moment the screen closes.
    /// </summary>
    private void OnWeaponSelectClosed(WeaponSelectManager manager)
    {
        Release(manager);
        if (level is { IsDestroyed: false, End: false } && levelMoveRequest is null) ResetEnemyFireTiming();
    }

    /// <summary>
    /// The weapon in play only closes the screen. Another one is stored; during a round the level starts
    /// again with it, after the round the next level brings it (a restart then would replay the level).
    /// </summary>
    private void OnWeaponChosen(string weaponId, string inUseId)
    {
        var outcome = WeaponChoice.Decide(weaponId, inUseId, roundDecided: level is { End: true });
        if (outcome == WeaponChoiceOutcome.Close) return;
        StoreSelectedWeapon(weaponId);
        if (outcome == WeaponChoiceOutcome.SwitchAndRestart) levelMoveRequest = 0;
    }

    /// <summary>Closes the weapon-select screen if it is open; a level never loads under it.</summary>
    private void CloseWeaponSelect()
    {
        OpenWeaponSelectScreen?.Hide();
        weaponSelectManager = null;
    }

    private void StoreSelectedWeapon(string weaponId)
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
