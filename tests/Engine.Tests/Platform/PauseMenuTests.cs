/*
 * Tests the pause menu in two halves that work together. PauseMenu holds the selection and volume
 * and turns keys, clicks and hovering into a PauseMenuAction; PauseMenuLayout places the boxes for
 * a window size and turns a point into a hit. Open must come before input and Update before
 * hit-testing. Mouse tests pass the layout's HitTest result to the menu, so they cover both.
 */
using System.Numerics;
using Engine.Raylib.Platform;

namespace Engine.Tests.Platform;

/// <summary>The pause menu's keyboard and mouse rules and where it sits in windows of every shape.</summary>
public class PauseMenuTests
{
    /// <summary>
    /// Turns "Down Enter" into two keys. The empty string needs its own case, because Split would
    /// return one empty piece and Enum.Parse would throw on it.
    /// </summary>
    private static Key[] Keys(string keys) => keys.Length == 0 ? [] : keys.Split(' ').Select(Enum.Parse<Key>).ToArray();

    [Theory]
    [InlineData("", PauseMenuEntry.Resume, PauseMenuAction.None)]
    [InlineData("Enter", PauseMenuEntry.Resume, PauseMenuAction.Resume)]
    [InlineData("Down Enter", PauseMenuEntry.RestartLevel, PauseMenuAction.RestartLevel)]
    [InlineData("Down Down Down Space", PauseMenuEntry.FullScreen, PauseMenuAction.ToggleFullScreen)]
    [InlineData("Up Enter", PauseMenuEntry.Quit, PauseMenuAction.Quit)]                  // wraps from the top
    [InlineData("Up Down Enter", PauseMenuEntry.Resume, PauseMenuAction.Resume)]         // and back
    [InlineData("Down Down Enter", PauseMenuEntry.SoundVolume, PauseMenuAction.None)]    // Enter on the volume does nothing
    [InlineData("Down Down Left", PauseMenuEntry.SoundVolume, PauseMenuAction.VolumeChanged)]
    [InlineData("Down Left", PauseMenuEntry.RestartLevel, PauseMenuAction.None)]         // arrows aside only move the volume
    [InlineData("Down Down Down Escape", PauseMenuEntry.FullScreen, PauseMenuAction.Resume)]
    public void Arrows_move_the_selection_and_Enter_activates_it(string keys, PauseMenuEntry selected, PauseMenuAction last)
    {
        var menu = new PauseMenu();
        menu.Open(0.5f);
        var action = PauseMenuAction.None;
        // Only the last key's action is kept, so the keys before it serve to move the selection.
        // "Down Down Down Space" goes from Resume over RestartLevel and SoundVolume to FullScreen,
        // and Space then toggles it.
        foreach (var key in Keys(keys)) action = menu.OnKey(key);
        Assert.Equal(selected, menu.Selected);
        Assert.Equal(last, action);
    }

    [Fact]
    public void The_volume_steps_by_tenths_between_silence_and_full_and_reopening_starts_on_Resume()
    {
        var menu = new PauseMenu();
        // An opening volume between steps is rounded to the nearest tenth, so 0.73 becomes 0.7 and
        // later steps stay on tenths.
        menu.Open(0.73f);
        Assert.Equal(0.7f, menu.Volume, 5);
        menu.OnKey(Key.Down);
        menu.OnKey(Key.Down);
        // Three steps go 0.8, 0.9, 1. The top is compared exactly, so rounding errors must not
        // build up, and a further press reports None because nothing changed.
        for (int i = 0; i < 3; i++) Assert.Equal(PauseMenuAction.VolumeChanged, menu.OnKey(Key.Right));
        Assert.Equal(1f, menu.Volume);
        Assert.Equal(PauseMenuAction.None, menu.OnKey(Key.Right));
        // Ten steps are enough to reach silence from full; the two extra ones show that the volume
        // stops at 0.
        for (int i = 0; i < 12; i++) menu.OnKey(Key.Left);
        Assert.Equal(0f, menu.Volume);

        // A volume that is not a number opens as full volume, and the selection returns to Resume
        // from the volume entry where the keys had left it.
        menu.Open(float.NaN);
        Assert.Equal((PauseMenuEntry.Resume, 1f), (menu.Selected, menu.Volume));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(300, 900)]
    [InlineData(640, 360)]
    public void The_sign_lines_the_top_edge_and_the_menu_hangs_below_it_in_the_upper_half(int width, int height)
    {
        var layout = new PauseMenuLayout();
        layout.Update(width, height);
        Assert.Equal(new PixelBox(0, 0, width, layout.Sign.Height), layout.Sign);
        // The sign may take at most a tenth of the height but not less than MinRow. The 360-pixel
        // window is the tightest case, with a limit of 36.
        Assert.InRange(layout.Sign.Height, PauseMenuLayout.MinRow, height * 0.1f);
        var panel = layout.Panel;
        Assert.True(panel.Y >= layout.Sign.Bottom && panel.X >= 0 && panel.Right <= width);
        Assert.Equal(width * 0.5f, panel.Centre.X, 0);
        Assert.True(panel.Bottom < height * 0.55f, $"the menu reaches {panel.Bottom} of {height}");
        for (int i = 0; i < PauseMenu.EntryCount; i++)
        {
            // The cast relies on the entries being numbered from 0 without gaps, in their order
            // from top to bottom; the last check in the loop confirms that rows do not overlap.
            var row = layout.RowBox((PauseMenuEntry)i);
            Assert.True(row.Height >= PauseMenuLayout.MinRow);
            // The point lies 0.4 of the row's width left of its centre, a tenth in from the left
            // edge. That keeps it off the volume marks, so the volume row also gives a plain hit.
            Assert.Equal(new PauseMenuHit((PauseMenuEntry)i), layout.HitTest(row.Centre - new Vector2(row.Width * 0.4f, 0)));
            if (i > 0) Assert.True(row.Y >= layout.RowBox((PauseMenuEntry)(i - 1)).Bottom);
        }
        Assert.True(layout.VolumeDown.Right < layout.VolumeUp.X);
    }

    [Fact]
    public void A_click_activates_the_entry_under_it_the_volume_marks_step_it_and_a_click_beside_does_nothing()
    {
        var layout = new PauseMenuLayout();
        layout.Update(1280, 720);
        var menu = new PauseMenu();
        menu.Open(0.5f);
        PauseMenuAction Click(Vector2 at) => menu.OnClick(layout.HitTest(at));

        // The point is below the menu: in a window 720 high the panel ends above 396 (0.55 of the
        // height).
        Assert.Equal(PauseMenuAction.None, Click(new Vector2(20, 600)));
        Assert.Equal(PauseMenuAction.None, Click(layout.Sign.Centre));
        Assert.Equal(PauseMenuAction.VolumeChanged, Click(layout.VolumeUp.Centre));
        Assert.Equal(0.6f, menu.Volume, 5);
        Assert.Equal(PauseMenuAction.VolumeChanged, Click(layout.VolumeDown.Centre));
        // A second click on the same mark steps again, so the volume goes from 0.6 over 0.5 to
        // 0.4.
        Assert.Equal(PauseMenuAction.VolumeChanged, Click(layout.VolumeDown.Centre));
        Assert.Equal(0.4f, menu.Volume, 5);
        // This point is on the volume row but left of its marks, where a click must change
        // nothing.
        Assert.Equal(PauseMenuAction.None, Click(layout.RowBox(PauseMenuEntry.SoundVolume).Centre - new Vector2(layout.Panel.Width * 0.35f, 0)));
        Assert.Equal(PauseMenuAction.Quit, Click(layout.RowBox(PauseMenuEntry.Quit).Centre));
        Assert.Equal(PauseMenuAction.Resume, Click(layout.RowBox(PauseMenuEntry.Resume).Centre));
    }

    [Fact]
    public void Hovering_selects_the_entry_under_the_pointer_and_leaving_the_menu_keeps_the_selection()
    {
        var layout = new PauseMenuLayout();
        layout.Update(720, 1280);
        var menu = new PauseMenu();
        menu.Open(1f);
        menu.OnHover(layout.HitTest(layout.RowBox(PauseMenuEntry.FullScreen).Centre));
        Assert.Equal(PauseMenuEntry.FullScreen, menu.Selected);
        // The point lies far below the panel, which ends above 704 in this window, so the hit is
        // empty and must not clear the selection.
        menu.OnHover(layout.HitTest(new Vector2(10, 1200)));
        Assert.Equal(PauseMenuEntry.FullScreen, menu.Selected);
        // Mouse and keyboard share one selection, so Enter acts on the entry last hovered.
        Assert.Equal(PauseMenuAction.ToggleFullScreen, menu.OnKey(Key.Enter));
    }
}
