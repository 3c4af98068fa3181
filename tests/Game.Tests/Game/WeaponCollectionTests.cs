/*
 * Plays through the weapon collection as a player would, by tapping real buttons and slots, and
 * checks the driver, the saved record and the loaded level after each step. Fixture builds a game
 * with two weapons, Tap and Deliver send pointer events through the world's input, and OpenSelect
 * brings up the selection screen. Screens hold the driver while they are open, so much of the
 * checking is about what must not move until they close. Stored is the record the services have
 * been given, while Save is the driver's own.
 */
using Engine;
using Engine.UI;
using Zantor.Data;
using Zantor.Guns;
using Zantor.Tests.Game.Support;
using Zantor.UI;

namespace Zantor.Tests.Game;

/// <summary>The driver's side of the weapon collection: the unlock after a clear, the choice of a weapon, the badge.</summary>
[Collection("EnvironmentLoader")]
public class WeaponCollectionTests
{
    private static readonly Sprite Icon = new("icon.png", 64, 64);
    /// <summary>
    /// Tests look for this very object on the player's gun to prove that the shotgun's entry was
    /// applied.
    /// </summary>
    private readonly GunData shotgunData = new ShotgunData { maxHealth = 5 };

    /// <summary>Pistol by default; the shotgun is shown from index 0 and unlocked by clearing index 1.</summary>
    private GameFixture Fixture(SaveDataModel? saved = null)
    {
        var f = new GameFixture(4);
        f.Table.clearDelayTime = 0.1f;
        f.Table.levelTransitionDelay = 0.1f;
        f.Table.enableWeaponSelect = true;
        f.Table.weaponSelectButtonIcon = Icon;
        f.Table.weaponDatabase = new WeaponDatabase
        {
            weapons =
            [
                new WeaponEntry { weaponId = "pistol", displayName = "Pistol", icon = Icon, unlockedByDefault = true },
                new WeaponEntry { weaponId = "shotgun", displayName = "Shotgun", icon = Icon, gunData = shotgunData, unveilAtLevelIndex = 0, unlockAtLevelIndex = 1 },
            ],
        };
        f.Build(saved);
        f.Frames(1);
        return f;
    }

    /// <summary>
    /// Aims at the middle of the target's rectangle, so the component only has to share its object
    /// with a RectTransform. Press and release land on the same point, which makes them a tap.
    /// </summary>
    private static void Tap(GameFixture f, Component target)
    {
        var at = target.GetComponent<RectTransform>()!.ScreenBounds().Center;
        Deliver(f, new PointerEvent(1, PointerPhase.Down, at));
        Deliver(f, new PointerEvent(1, PointerPhase.Up, at));
    }

    /// <summary>
    /// Queues <paramref name="e"/> and runs frames until it has been dispatched: the driver keeps a
    /// release waiting until a fixed step has seen the press, and not every frame has a fixed step.
    /// </summary>
    private static void Deliver(GameFixture f, PointerEvent e)
    {
        f.World.Input.Enqueue(e);
        f.Frames(1);
        // The limit of 30 frames keeps a stuck event from hanging the run; the test then fails at
        // its next check.
        for (int i = 0; i < 30 && f.World.Input.PendingCount > 0; i++) f.Frames(1);
    }

    private static NewWeaponScreen? Screen(GameFixture f) => f.World.FindFirstObjectByType<NewWeaponScreen>();

    /// <summary>
    /// Needs a level with the weapon button on screen. The extra frames after the tap give the
    /// screen time to appear before it is looked up.
    /// </summary>
    private static WeaponSelectManager OpenSelect(GameFixture f)
    {
        f.Frames(1);
        Tap(f, f.Main.WeaponSelectControls!.WeaponSelectButtonManager!.Button!);
        f.Frames(3);
        return f.World.FindFirstObjectByType<WeaponSelectManager>()!;
    }

    [Fact]
    public void Clearing_the_unlock_level_waits_on_the_new_weapon_screen_until_GET_then_collects_the_weapon()
    {
        var f = Fixture();
        // Clears index 0 first. The shotgun unlocks at index 1, so neither a screen nor a saved
        // unlock may come of this.
        f.ClearLevel();
        Assert.Null(Screen(f));
        Assert.Null(f.Save.unlockedWeaponIds);

        f.KillEnemies();
        f.RunUntil(() => Screen(f) is not null);
        // The sequence holds: nothing advances however long the screen waits.
        var cleared = f.Level;
        f.Frames(300);
        Assert.Same(cleared, f.Main.CurrentLevel);
        // The saved index still names the cleared level and the weapon is not yet recorded: both
        // wait for the tap on GET.
        Assert.Equal(1, f.Save.LevelIndex);
        Assert.Null(f.Save.unlockedWeaponIds);

        Tap(f, Screen(f)!.GetButton!);
        // The unlock and the badge are stored by the tap itself, before the next level has loaded.
        Assert.Equal(new[] { "shotgun" }, f.Services.Stored.unlockedWeaponIds);
        Assert.True(f.Services.Stored.weaponBadgeVisible);
        f.RunUntil(() => f.Main.CurrentLevel != cleared && f.Main.CurrentLevel is not null);
        Assert.Equal(2, f.Save.LevelIndex);
        Assert.True(f.Main.WeaponSelectControls!.WeaponSelectButtonManager!.BadgeVisible);
        Assert.Null(Screen(f));
    }

    [Fact]
    public void A_weapon_already_collected_is_not_offered_again()
    {
        // Starts at the unlock index, so the id already in the record is the one thing that stops
        // the offer. The list must not gain a second copy either.
        var f = Fixture(new SaveDataModel { LevelIndex = 1, unlockedWeaponIds = ["shotgun"] });
        f.ClearLevel();
        Assert.Null(Screen(f));
        Assert.Equal(new[] { "shotgun" }, f.Save.unlockedWeaponIds);
    }

    [Fact]
    public void The_badge_follows_the_saved_record_across_a_restart_and_the_button_tap_clears_it()
    {
        var first = Fixture(new SaveDataModel { weaponBadgeVisible = true });
        Assert.True(first.Main.WeaponSelectControls!.WeaponSelectButtonManager!.BadgeVisible);
        OpenSelect(first);
        Assert.False(first.Main.WeaponSelectControls!.WeaponSelectButtonManager.BadgeVisible);
        Assert.False(first.Services.Stored.weaponBadgeVisible);

        // A second game built from the first one's stored record stands for the restart, so a
        // badge cleared only on the button would show up again here.
        var restarted = Fixture(first.Services.Stored);
        Assert.False(restarted.Main.WeaponSelectControls!.WeaponSelectButtonManager!.BadgeVisible);
    }

    [Fact]
    public void Choosing_another_weapon_saves_it_and_reloads_the_same_level_with_that_weapon()
    {
        // Index 2 lies past the unlock at index 1, and the shotgun can be chosen although no
        // unlocked ids are saved.
        var f = Fixture(new SaveDataModel { LevelIndex = 2 });
        var before = f.Level;
        Assert.NotSame(shotgunData, before.PlayerGunController!.GunData);

        var select = OpenSelect(f);
        // Slots are numbered in database order from 0, so Slot_1 is the shotgun.
        Tap(f, select.GridRect!.Transform.Find("Slot_1")!.GameObject.GetComponent<Image>()!);
        Assert.Equal("shotgun", f.Services.Stored.selectedWeaponId);
        f.RunUntil(() => f.Main.CurrentLevel != before && f.Main.CurrentLevel is not null);
        // The level object is a new one, but index and name stay the same: changing weapon does
        // not advance the game.
        Assert.Equal(2, f.Save.LevelIndex);
        Assert.Equal("L2", f.Level.GameObject.Name);
        Assert.Same(shotgunData, f.Level.PlayerGunController!.GunData);
    }

    [Fact]
    public void Choosing_the_weapon_in_use_changes_nothing()
    {
        // No choice stored yet: the default weapon counts as the selected one.
        var f = Fixture();
        var before = f.Level;
        var select = OpenSelect(f);
        // Counted after opening, so a save made by the opening tap does not disturb the
        // comparison.
        int saves = f.Services.Calls.Count(c => c == "SaveUserData");
        bool chosen = false;
        // Proves that the tap reached the slot; without it the test would also pass if the tap had
        // missed.
        select.OnWeaponSelected += _ => chosen = true;
        Tap(f, select.GridRect!.Transform.Find("Slot_0")!.GameObject.GetComponent<Image>()!);
        Assert.True(chosen);
        f.Frames(30);
        Assert.Same(before, f.Main.CurrentLevel);
        Assert.Null(f.Main.levelMoveRequest);
        Assert.Equal(saves, f.Services.Calls.Count(c => c == "SaveUserData"));
        Assert.Equal("", f.Save.selectedWeaponId);
    }

    [Fact]
    public void A_start_up_weapon_is_stored_like_a_choice_and_an_unknown_one_is_refused()
    {
        var f = new GameFixture(2);
        f.Table.enableWeaponSelect = true;
        f.Table.weaponDatabase = new WeaponDatabase { weapons = [new WeaponEntry { weaponId = "shotgun", gunData = shotgunData }] };
        f.Build();
        // Called before the first frame, so the first level already loads with the weapon and no
        // reload is needed.
        f.Main.SelectWeaponAtStart("shotgun");
        f.Frames(1);
        Assert.Equal("shotgun", f.Services.Stored.selectedWeaponId);
        Assert.Same(shotgunData, f.Level.PlayerGunController!.GunData);

        // An empty database knows no "laser", so the choice must stay unset and the log must name
        // the refused id.
        var g = new GameFixture(2);
        g.Table.enableWeaponSelect = true;
        g.Table.weaponDatabase = new WeaponDatabase { weapons = [] };
        g.Build();
        g.Main.SelectWeaponAtStart("laser");
        g.Frames(1);
        Assert.Equal("", g.Save.selectedWeaponId);
        Assert.Contains(g.Logs.Entries, e => e.Message.Contains("'laser'"));
    }
    [Fact]
    public void The_open_screen_holds_play_until_its_close_button_or_the_backdrop_closes_it()
    {
        var f = Fixture(new SaveDataModel { LevelIndex = 2 });
        var level = f.Level;
        var select = OpenSelect(f);
        Assert.True(f.Main.IsHeld);
        // Physics stands still under the screen, so the step count taken now must be unchanged
        // after 120 frames.
        long steps = f.World.Physics.StepCount;
        f.Frames(120);
        Assert.Equal(steps, f.World.Physics.StepCount);
        Assert.NotNull(select.CloseButton);

        Tap(f, select.CloseButton!);
        Assert.True(select.IsClosed);
        Assert.False(f.Main.IsHeld);
        // Two seconds under the screen do not count towards the enemies' first shots.
        double closed = f.World.Time.GameTime;
        // The enemies' timers start afresh when the screen closes. The allowance of 0.05 is needed
        // because the tap runs further frames before the closing time is read, so that reading is
        // slightly late.
        foreach (var enemy in f.Level.EnemyGunControllers) Assert.True(enemy.NextAIFireTime >= closed + enemy.startDelay - 0.05, $"fires at {enemy.NextAIFireTime}, closed at {closed}");
        f.Frames(30);
        Assert.True(f.World.Physics.StepCount > steps);
        Assert.Same(level, f.Main.CurrentLevel);

        f.Frames(30);   // past the double-click catch
        var again = OpenSelect(f);
        Assert.True(f.Main.IsHeld);
        Tap(f, again.Overlay!.GetComponent<Image>()!);
        Assert.False(f.Main.IsHeld);
        Assert.Same(level, f.Main.CurrentLevel);
        Assert.Null(f.Main.levelMoveRequest);
    }

    [Fact]
    public void Opened_on_the_clear_screen_it_keeps_the_next_level_waiting_and_a_new_weapon_comes_with_that_level_once()
    {
        var f = Fixture(new SaveDataModel { LevelIndex = 2 });
        var cleared = f.Level;
        f.KillEnemies();
        f.RunUntil(() => cleared.End);
        var select = OpenSelect(f);
        // The transition delay is only a tenth of a second, so after 600 frames nothing but the
        // open screen keeps the next level back.
        f.Frames(600);
        Assert.Same(cleared, f.Main.CurrentLevel);

        int loads = f.Services.Calls.Count(c => c == "OnLevelStart");
        Tap(f, select.GridRect!.Transform.Find("Slot_1")!.GameObject.GetComponent<Image>()!);
        Assert.False(f.Main.IsHeld);
        f.RunUntil(() => f.Main.CurrentLevel != cleared && f.Main.CurrentLevel is not null);
        // Extra frames after the change would expose a second load. The choice must ride along
        // with the pending level, giving one more start, and not reload the cleared level first.
        f.Frames(60);
        Assert.Equal(3, f.Save.LevelIndex);
        Assert.Equal(loads + 1, f.Services.Calls.Count(c => c == "OnLevelStart"));
        Assert.Same(shotgunData, f.Level.PlayerGunController!.GunData);
    }

    [Fact]
    public void A_level_that_loads_while_the_screen_is_open_closes_it_first()
    {
        var f = Fixture(new SaveDataModel { LevelIndex = 1 });
        var before = f.Level;
        var select = OpenSelect(f);
        // Asks for a load of the current index while the screen is holding play. The request must
        // go through, close the screen and leave no hold behind, or the new level would stand
        // still.
        f.Main.levelMoveRequest = 1;
        f.RunUntil(() => f.Main.CurrentLevel != before && f.Main.CurrentLevel is not null);
        Assert.True(select.IsClosed);
        Assert.Null(f.Main.OpenWeaponSelectScreen);
        Assert.False(f.Main.IsHeld);
    }
}
