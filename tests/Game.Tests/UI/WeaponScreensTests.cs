/*
 * Runs the weapon select screen, its opening button and the new-weapon screen in a real world,
 * advancing frames by hand and asserting on layout, colours, events and destruction. Each test
 * opens an overlay through its `Show` method, runs frames until it is laid out, then queues
 * pointer events at positions read from the laid-out rectangles. A full-screen input handler sits
 * in the same world from the constructor on, so a press that leaks past an overlay becomes visible
 * as its `MainPointer.Down`. The order matters: lookups by child name and `ScreenBounds` only make
 * sense after the layout frames, and bounds needed after a screen closes must be read beforehand.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Morvik;
using Zantor.Data;
using Zantor.UI;

namespace Zantor.Tests.UI;

/// <summary>The three weapon overlays on a 1920 x 1080 screen, pressed through the pointer dispatch.</summary>
public class WeaponScreensTests
{
    private const float Frame = 1f / 60f;
    private static readonly Sprite Icon = new("icon.png", 64, 64);
    /// <summary>
    /// xUnit constructs the class anew for each test case, so the world and the handler in it start
    /// fresh and no overlay carries over between cases.
    /// </summary>
    private readonly World world = new();
    private readonly FullScreenInputHandler touch;

    public WeaponScreensTests()
    {
        // The size is set on both the render context and the UI system, before any overlay exists,
        // so that the first layout already works from it.
        Engine.Rendering.RenderContext.For(world).SetScreenSize(1920, 1080);
        UiSystem.Of(world).ScreenSize = new Vector2(1920, 1080);
        // The game's full-screen handler: whatever it receives would have been a shot.
        touch = world.CreateObject("Touch").AddComponent<FullScreenInputHandler>();
    }

    /// <summary>
    /// The display name differs from the id on purpose: a test that expects "Name shotgun" fails if
    /// a screen prints the id instead.
    /// </summary>
    private static WeaponEntry Weapon(string id, bool byDefault = false, int unveil = -1, int unlock = -1) =>
        new() { weaponId = id, displayName = "Name " + id, icon = Icon, unlockedByDefault = byDefault, unveilAtLevelIndex = unveil, unlockAtLevelIndex = unlock };

    /// <summary>
    /// Ids run w0, w1 and so on, and the entries are all unlocked by default, so any slot filled
    /// from this list can be chosen.
    /// </summary>
    private static WeaponDatabase Database(int count)
    {
        var weapons = new WeaponEntry[count];
        for (int i = 0; i < count; i++) weapons[i] = Weapon("w" + i, byDefault: true);
        return new WeaponDatabase { weapons = weapons };
    }

    /// <summary>
    /// Returns only once the slots exist and have positions, so callers can use `Slot` and tap at
    /// once. No pointer event has been queued by then, which is why subscribing to
    /// `OnWeaponSelected` after this call misses nothing.
    /// </summary>
    private WeaponSelectManager OpenSelect(WeaponDatabase database, string selected = "", string[]? unlocked = null, int levelIndex = 0)
    {
        var manager = world.CreateObject("WeaponSelectManager").AddComponent<WeaponSelectManager>();
        manager.Show(database, selected, unlocked, levelIndex);
        // One frame to lay out the container, one to build the slots, one to lay them out.
        for (int i = 0; i < 3; i++) world.RunFrame(Frame);
        return manager;
    }

    /// <summary>
    /// Finds the slot by its object name under the grid. The null-forgiving marks mean a call
    /// before the slots are built fails with a null reference rather than an assertion.
    /// </summary>
    private static Transform Slot(WeaponSelectManager manager, int index) => manager.GridRect!.Transform.Find("Slot_" + index)!;

    /// <summary>
    /// Press and release go into separate frames, so the dispatch sees a complete click. Two frames
    /// have passed on return, which lets callers assert straight away that a screen has closed.
    /// </summary>
    private void Tap(Vector2 at)
    {
        world.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, at));
        world.RunFrame(Frame);
        world.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, at));
        world.RunFrame(Frame);
    }

    /// <summary>
    /// The centre is computed at the moment of the call, so the target must still exist and be laid
    /// out.
    /// </summary>
    private void Tap(Transform target) => Tap(target.GameObject.GetComponent<RectTransform>()!.ScreenBounds().Center);

    [Fact]
    public void On_the_reference_screen_the_container_is_1536_by_864_and_slots_are_the_largest_fitting_square()
    {
        var manager = OpenSelect(Database(6));
        Assert.Equal(new Vector2(1536f, 864f), manager.GridRect!.Rect.Size);
        // Height is the limit here: three rows and two gaps fill it, 3 x 276.9231 + 2 x 16.6154 =
        // 864, with a gap of 0.06 of a slot. Two columns need only about 570 of the 1536 width.
        Assert.Equal(276.9231f, manager.SlotSize, 3);
        Assert.Equal(16.6154f, manager.SlotSpacing, 3);
        // Two columns either side of the centre, rows from the top; the bottom row's lower edge meets the container's.
        var first = Slot(manager, 0).GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(-(276.9231f + 16.6154f) * 0.5f, 276.9231f + 16.6154f), first.AnchoredPosition, new Vec2Tolerance(0.01f));
        var last = Slot(manager, 5).GameObject.GetComponent<RectTransform>()!;
        // Slot 5 is in the bottom row, centred at -(276.9231 + 16.6154) = -293.54; half a slot
        // lower is -432, which is half of the container's 864.
        Assert.Equal(-432f, last.AnchoredPosition.Y - manager.SlotSize * 0.5f, 2);
    }

    [Fact]
    public void The_second_click_of_a_double_click_that_chose_a_weapon_never_reaches_the_gun()
    {
        var manager = OpenSelect(Database(2));
        // The centre is kept as a plain position because the slot cannot be asked for it once the
        // first tap has closed the screen.
        var slot = Slot(manager, 1).GameObject.GetComponent<RectTransform>()!.ScreenBounds().Center;
        Tap(slot);
        Assert.True(manager.IsClosed);
        // Eight idle frames put the second press nine frames after the release, 0.15 s, and it
        // must still be withheld from the handler. The later press follows after 31 more frames,
        // about half a second, and must get through.
        for (int i = 0; i < 8; i++) world.RunFrame(Frame);
        world.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, slot));
        world.RunFrame(Frame);
        Assert.False(touch.MainPointer.Down);
        world.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, slot));
        for (int i = 0; i < 30; i++) world.RunFrame(Frame);
        world.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, slot));
        world.RunFrame(Frame);
        Assert.True(touch.MainPointer.Down);   // a click after the catch is a shot again
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]   // the slots fill the width: the button goes above them
    [InlineData(300, 900)]
    public void The_close_button_is_on_screen_clear_of_the_slots_and_closes_the_screen(int w, int h)
    {
        // Replaces the constructor's size before the screen opens, so the layout is made for the
        // case's own dimensions.
        Engine.Rendering.RenderContext.For(world).SetScreenSize(w, h);
        UiSystem.Of(world).ScreenSize = new Vector2(w, h);
        var manager = OpenSelect(Database(6));
        bool chosen = false;
        manager.OnWeaponSelected += _ => chosen = true;
        var close = manager.CloseButton!.GetComponent<RectTransform>()!.ScreenBounds();
        Assert.True(close.X >= 0 && close.XMax <= w && close.Y >= 0 && close.YMax <= h, $"{close} outside {w}x{h}");
        for (int i = 0; i < 6; i++)
        {
            var slot = Slot(manager, i).GameObject.GetComponent<RectTransform>()!.ScreenBounds();
            // Only overlap with a real area fails; a button that merely touches a slot's edge
            // gives a zero product and passes.
            Assert.Equal(0f, slot.Intersect(close).Width * slot.Intersect(close).Height);
        }
        Tap(close.Center);
        Assert.True(manager.IsClosed);
        Assert.False(chosen);
    }

    [Theory]
    [InlineData(8, 6, 0)]
    [InlineData(4, 4, 2)]
    public void Always_six_slots_weapons_first_then_empty_ones(int weapons, int weaponSlots, int emptySlots)
    {
        var database = Database(weapons);
        var manager = OpenSelect(database);
        Assert.Equal(6, manager.GridRect!.Transform.ChildCount);
        int named = 0, empty = 0;
        for (int i = 0; i < 6; i++)
        {
            var slot = Slot(manager, i);
            // A slot counts as empty only if it has no children and the empty colour. One that is
            // neither named nor empty is counted nowhere, so the totals below would miss it and
            // fail.
            if (slot.Find("Name") is not null) named++;
            else if (slot.ChildCount == 0 && slot.GameObject.GetComponent<Image>()!.Color == database.slotColorEmpty) empty++;
        }
        Assert.Equal((weaponSlots, emptySlots), (named, empty));
    }

    [Fact]
    public void Slots_show_selected_unlocked_locked_and_unveiled_states_and_only_unlocked_ones_can_be_chosen()
    {
        var database = new WeaponDatabase
        {
            weapons =
            [
                Weapon("pistol", byDefault: true),
                Weapon("shotgun", unveil: 2, unlock: 4),   // collected by the user
                Weapon("sword", unveil: 2, unlock: 9),     // shown, still locked
                Weapon("rifle", unveil: 8, unlock: 9),     // not shown yet
            ],
        };
        // At level index 3 the shotgun's unlock level 4 is not reached, so only the unlocked list
        // opens it. The sword passed its unveil level 2 but not 9, so it shows as locked; the
        // rifle's 8 is still ahead, so its slot looks empty.
        var manager = OpenSelect(database, selected: "shotgun", unlocked: ["shotgun"], levelIndex: 3);
        var chosen = new List<string>();
        manager.OnWeaponSelected += chosen.Add;

        Image Background(int i) => Slot(manager, i).GameObject.GetComponent<Image>()!;
        Assert.Equal(database.slotColorUnlocked, Background(0).Color);
        Assert.Equal(database.slotColorSelected, Background(1).Color);
        Assert.Equal(database.slotColorLocked, Background(2).Color);
        Assert.Equal(database.slotColorEmpty, Background(3).Color);

        var locked = Slot(manager, 2);
        Assert.Equal("???", locked.Find("Name")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 1f), locked.Find("Icon")!.GameObject.GetComponent<Image>()!.Color);
        Assert.Null(locked.GameObject.GetComponent<Button>());
        Assert.Equal(0, Slot(manager, 3).ChildCount);

        var name = Slot(manager, 0).Find("Name")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(("Name pistol", 28f), (name.Content, name.FontSize));

        // A locked slot takes the tap and does nothing: no choice, the screen stays, no shot.
        Tap(locked);
        Assert.Empty(chosen);
        Assert.False(manager.IsDestroyed);
        Assert.False(touch.MainPointer.Down);

        // The successful choice comes last because it destroys the screen, and with it the slots
        // the earlier checks read.
        Tap(Slot(manager, 0));
        Assert.Equal(new[] { "pistol" }, chosen);
        Assert.True(manager.IsDestroyed);
    }

    [Fact]
    public void Tapping_the_backdrop_closes_the_screen_without_a_choice_or_a_shot()
    {
        var manager = OpenSelect(Database(2));
        bool chosen = false;
        manager.OnWeaponSelected += _ => chosen = true;
        bool pressedThrough = false;
        world.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, new Vector2(40, 40)));
        world.RunFrame(Frame);
        // Read while the press is still held, before the release frame runs.
        pressedThrough = touch.MainPointer.Down;
        world.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, new Vector2(40, 40)));
        world.RunFrame(Frame);
        Assert.False(chosen);
        Assert.False(pressedThrough);
        Assert.True(manager.IsDestroyed);
    }

    [Fact]
    public void The_button_sits_top_right_raises_its_event_and_its_badge_only_shows_when_asked()
    {
        var manager = world.CreateObject("WeaponSelectButtonManager").AddComponent<WeaponSelectButtonManager>();
        manager.Show(Icon, new Vector2(-50f, -100f), 100f);
        int taps = 0;
        manager.OnWeaponSelectButtonTapped += () => taps++;
        world.RunFrame(Frame);

        var bounds = manager.Button!.GetComponent<RectTransform>()!.ScreenBounds();
        // The offset runs from the top right corner with y pointing up: 1920 - 50 - 100 = 1770 and
        // 1080 - 100 - 100 = 880 give the lower left corner.
        Assert.Equal((1770f, 880f, 100f), (bounds.X, bounds.Y, bounds.Width));
        Assert.False(manager.BadgeVisible);
        manager.SetBadgeVisible(true);
        world.RunFrame(Frame);
        var badge = manager.BadgeImage!.RectTransform.ScreenBounds();
        // The button's top right corner is (1870, 980). The badge centre lies 7.5 inside it on
        // both axes, so the 25-wide badge sticks out by 5, yet a tap on its centre is still within
        // the button.
        Assert.Equal(new Vector2(1862.5f, 972.5f), badge.Center, new Vec2Tolerance(0.01f));
        Assert.Equal(25f, badge.Width, 3);

        // The badge catches no hits: a press on it still reaches the button.
        Tap(badge.Center);
        Tap(bounds.Center);
        Assert.Equal(2, taps);
        Assert.False(touch.MainPointer.Down);

        manager.Cleanup();
        // Uses the bounds saved earlier; the count staying at 2 shows that nothing there raises
        // the event after cleanup.
        Tap(bounds.Center);
        Assert.Equal(2, taps);
    }

    [Fact]
    public void The_new_weapon_screen_blocks_taps_until_GET_then_reports_and_goes()
    {
        var database = new WeaponDatabase { newWeaponTitleFontSize = 90 };
        var screen = world.CreateObject("NewWeaponScreen").AddComponent<NewWeaponScreen>();
        int got = 0;
        screen.OnGetPressed += () => got++;
        screen.Show(Weapon("shotgun"), database);
        world.RunFrame(Frame);

        var title = screen.Transform.Find("Title")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(("Name shotgun", 90f, true), (title.Content, title.FontSize, title.Bold));
        var tilt = screen.Transform.Find("WeaponIcon")!.LocalRotation;
        // For a turn about z the quaternion holds sin and cos of the half angle in Z and W, so
        // twice the arctangent recovers the angle, here -10 degrees.
        Assert.Equal(-10f, 2f * MathF.Atan2(tilt.Z, tilt.W) * 180f / MathF.PI, 3);
        Assert.Equal("GET", screen.GetButton!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Content);

        Tap(new Vector2(100, 1000));
        Assert.Equal(0, got);
        Assert.False(touch.MainPointer.Down);

        Tap(screen.GetButton.Transform);
        Assert.Equal(1, got);
        Assert.True(screen.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bot_presses_GET_on_a_screen_that_appears_after_frames_without_one(bool shownByActivation)
    {
        // The tapper is created before a usable screen exists and steps through five frames
        // without one. In one case the screen is already built but inactive under its holder, in
        // the other it is created later, so the tapper has to notice both ways of appearing.
        var tapper = new Zantor.Autoplay.ScreenButtonTapper(world);
        var holder = world.CreateObject("Holder");
        NewWeaponScreen? screen = null;
        if (shownByActivation)
        {
            screen = world.CreateObject("NewWeaponScreen", holder.Transform).AddComponent<NewWeaponScreen>();
            screen.Show(Weapon("shotgun"), new WeaponDatabase());
            holder.SetActive(false);
        }
        for (int i = 0; i < 5; i++)
        {
            Assert.False(tapper.Step());
            world.RunFrame(Frame);
        }

        if (shownByActivation) holder.SetActive(true);
        else
        {
            screen = world.CreateObject("NewWeaponScreen").AddComponent<NewWeaponScreen>();
            screen.Show(Weapon("shotgun"), new WeaponDatabase());
        }
        int got = 0;
        screen!.OnGetPressed += () => got++;
        // Allows up to four step-and-frame rounds for the press to take effect and stops at the
        // first event.
        for (int i = 0; i < 4 && got == 0; i++)
        {
            tapper.Step();
            world.RunFrame(Frame);
        }
        Assert.Equal(1, got);
    }

    /// <summary>
    /// Compares by distance, so (0, 0) and (0.003, 0.004), 0.005 apart, are equal at a tolerance of
    /// 0.01.
    /// </summary>
    private sealed class Vec2Tolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash, and nearby values could not be hashed
        /// apart reliably, so the hash is constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
