/*
 * Presses the restart key, or calls the driver's restart directly, and checks both what happens to
 * the level and what is reported to the services. A successful restart ends the running level as
 * not cleared and loads the same index again. The remaining tests cover the moments when the
 * request must be refused, where the call returns false.
 */
using Engine;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

/// <summary>The restart key gives the level up through the lost-level path, and only while a round is in play.</summary>
[Collection("EnvironmentLoader")]
public class RestartKeyTests
{
    /// <summary>
    /// Cuts the delays to a tenth of a second so that a level change takes few frames.
    /// </summary>
    private static GameFixture Fast()
    {
        var f = new GameFixture(3);
        f.Table.clearDelayTime = 0.1f;
        f.Table.defeatDelayTime = 0.1f;
        f.Table.levelTransitionDelay = 0.1f;
        return f.Build();
    }

    /// <summary>
    /// The release gets a frame of its own, so the game sees the key both go down and come up.
    /// </summary>
    private static void PressRestart(GameFixture f)
    {
        f.World.Input.SetKey(Main.RestartKey, true);
        f.Frames(1);
        f.World.Input.SetKey(Main.RestartKey, false);
        f.Frames(1);
    }

    [Fact]
    public void R_reloads_the_same_level_as_a_loss_with_the_failure_reported()
    {
        var f = Fast();
        f.Frames(1);
        var first = f.Level;
        // Drops the calls of the first load, so the counts below belong to the restart.
        f.Services.Calls.Clear();

        PressRestart(f);
        Assert.True(first.End);
        Assert.False(first.Cleared);
        f.RunUntil(() => f.Main.CurrentLevel != first && f.Main.CurrentLevel is not null);

        Assert.Equal("L0", f.Level.GameObject.Name);
        Assert.Equal(0, f.Save.LevelIndex);
        Assert.Equal(1, f.Services.Calls.Count(c => c == "OnLevelFail"));
        Assert.DoesNotContain("OnLevelEnd", f.Services.Calls);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void R_after_the_win_or_before_a_level_changes_nothing()
    {
        // No frame has run at this point, so there is no level to give up.
        var f = Fast();
        Assert.False(f.Main.RestartCurrentLevel());
        f.Frames(1);
        var first = f.Level;
        f.KillEnemies();
        f.Frames(1);
        // The win is already decided here, one frame after the last kill, and a restart must not
        // turn it into a loss.
        Assert.False(f.Main.RestartCurrentLevel());
        f.RunUntil(() => f.Main.CurrentLevel != first && f.Main.CurrentLevel is not null);
        Assert.Equal(1, f.Save.LevelIndex);
        Assert.DoesNotContain("OnLevelFail", f.Services.Calls);
    }

    [Fact]
    public void R_is_ignored_while_the_tap_to_start_screen_waits()
    {
        var f = Fast();
        f.Frames(1);
        var screen = new object();
        f.Main.Hold(screen);
        Assert.False(f.Main.RestartCurrentLevel());
        Assert.False(f.Level.End);
        f.Main.Release(screen);
        Assert.True(f.Main.RestartCurrentLevel());
        // The level was given up by the call before, so a second request finds no round in play.
        Assert.False(f.Main.RestartCurrentLevel());
    }
}
