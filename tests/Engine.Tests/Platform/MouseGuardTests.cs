using Engine.Raylib.Platform;

namespace Engine.Tests.Platform;

/// <summary>After a click closes the pause menu, the rest of that click and of a double click stays away from the game.</summary>
public class MouseGuardTests
{
    [Fact]
    public void A_double_click_on_the_menu_never_reaches_the_game_and_the_next_click_does()
    {
        var guard = new MouseGuard();
        // The first press closed the menu at t = 10 and its release came in the same poll.
        guard.Arm(10.0, buttonDown: false);
        Assert.True(guard.Drops(pressed: true, 10.15));   // second press of the double click
        Assert.True(guard.Drops(pressed: false, 10.22));  // its release
        guard.Tick(10.6);
        Assert.False(guard.Active);
        Assert.False(guard.Drops(pressed: true, 10.7));
        Assert.False(guard.Drops(pressed: false, 10.8));
    }

    [Fact]
    public void A_press_still_held_when_the_menu_closed_loses_its_release_however_late()
    {
        var guard = new MouseGuard();
        guard.Arm(3.0, buttonDown: true);
        guard.Tick(5.0);
        Assert.True(guard.Active);
        Assert.True(guard.Drops(pressed: false, 5.0));
        Assert.False(guard.Active);
        Assert.False(guard.Drops(pressed: true, 5.1));
    }

    [Fact]
    public void A_press_dropped_inside_the_guard_takes_its_late_release_with_it()
    {
        var guard = new MouseGuard();
        guard.Arm(1.0, buttonDown: false);
        Assert.True(guard.Drops(pressed: true, 1.4));
        guard.Tick(2.0);
        Assert.True(guard.Drops(pressed: false, 2.5));
        Assert.False(guard.Active);
    }
}
