/*
 * Writes the driver's level events down as strings and checks their order and number through a
 * win, a loss, a forced clear and a held start. Heard builds the fixture, subscribes and returns
 * the list, which keeps growing as a test steps frames. Tests that index into it rely on "loaded"
 * and "play" being its first two entries. The banner test uses no events and looks at the hold
 * itself.
 */
using Zantor.Tests.Game.Support;
using Zantor.UI;

namespace Zantor.Tests.Game;

/// <summary>The level events the driver publishes, in order, and the round decided by the level alone.</summary>
[Collection("EnvironmentLoader")]
public class LevelEventsTests
{
    private static (GameFixture f, List<string> events) Heard(Action<GameFixture>? setUp = null)
    {
        var f = new GameFixture(3);
        f.Table.clearDelayTime = 0.1f;
        f.Table.defeatDelayTime = 0.1f;
        f.Table.levelTransitionDelay = 0.1f;
        // Runs before Build, so a test's table settings are in place when the game starts.
        setUp?.Invoke(f);
        f.Build();
        var events = new List<string>();
        // Subscribing between Build and the first stepped frame is early enough, because the first
        // level loads in that frame.
        f.Main.LevelLoaded += l => events.Add("loaded " + l.GameObject.Name + " @" + f.World.Time.FrameCount);
        f.Main.PlayStarted += l => events.Add("play " + l.GameObject.Name + " @" + f.World.Time.FrameCount);
        // Ends in "now" only if the result carries the game time at which the handler runs, so a
        // result reported late reads "earlier".
        f.Main.RoundDecided += (l, r) => events.Add((r.Won ? "won " : "lost ") + l.GameObject.Name + (r.Time == f.World.Time.GameTime ? " now" : " earlier"));
        f.Main.LevelEnded += l => events.Add("ended " + l.GameObject.Name + (l.Cleared ? " cleared" : " lost"));
        return (f, events);
    }

    [Fact]
    public void A_won_level_is_loaded_started_decided_and_ended_once_each_then_the_next_one_loads()
    {
        var (f, events) = Heard();
        f.Frames(1);
        int loadFrame = f.World.Time.FrameCount;
        // With nothing holding play, loading and starting fall in the same frame.
        Assert.Equal(["loaded L0 @" + loadFrame, "play L0 @" + loadFrame], events);

        f.KillEnemies();
        f.Frames(1);
        Assert.Equal("won L0 now", events[^1]);
        f.RunUntil(() => f.Main.CurrentLevel?.GameObject.Name == "L1");
        // Skips the "loaded" and "play" entries of L0.
        Assert.Equal(["won L0 now", "ended L0 cleared"], events.Skip(2).Take(2));
        Assert.StartsWith("loaded L1", events[4]);
        Assert.Single(events, e => e.StartsWith("won", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]   // the player's gun dies: decided at once, ended after the defeat delay
    [InlineData(true)]    // given up (the restart key): decided and ended in one step
    public void A_lost_round_is_decided_by_the_level_and_ends_as_lost(bool giveUp)
    {
        var (f, events) = Heard();
        f.Frames(2);
        if (giveUp) Assert.True(f.Main.RestartCurrentLevel());
        else f.KillPlayer();
        f.Frames(1);
        Assert.Equal("lost L0 now", events[2]);
        // Covers both rows: the defeat delay of 0.1 s has to pass after a death, while giving up
        // has ended the level already.
        f.RunUntil(() => events.Contains("ended L0 lost"), 2f);
        Assert.Single(events, e => e.StartsWith("lost", StringComparison.Ordinal));
    }

    [Fact]
    public void A_forced_clear_during_the_defeat_delay_stands_and_the_level_ends_once()
    {
        var (f, events) = Heard();
        f.Frames(2);
        var level = f.Level;
        f.KillPlayer();
        f.Frames(1);                 // decided lost; the defeat delay runs
        // The decision is not announced again: the list keeps its "lost" entry and only the way
        // the level ends changes, to "cleared".
        level.ForceClear();
        Assert.True(level.End && level.Cleared);
        f.RunUntil(() => f.Main.CurrentLevel != level && f.Main.CurrentLevel is not null, 2f);
        Assert.Equal(["lost L0 now", "ended L0 cleared"], events.Skip(2).Take(2));
        Assert.Single(events, e => e.StartsWith("ended", StringComparison.Ordinal));
        Assert.StartsWith("loaded L1", events[4]);   // the driver took the win branch: a loss would retry L0
    }

    [Fact]
    public void Play_starts_only_when_the_last_hold_is_released_and_only_once_per_load()
    {
        var (f, events) = Heard(f =>
        {
            f.Table.enableTapToStart = true;
            f.Table.tapToStartImage = new Engine.UI.Sprite("TapToStart.png", 400, 200);
            f.Table.tapToStartInputDelay = 0.1f;
        });
        var pause = new object();
        // Half a second at 60 frames a second, well past the 0.1 s input delay, so the tap below
        // is accepted.
        f.Frames(30);
        Assert.Single(events);                       // loaded, held by the tap-to-start screen
        // Taken before the tap, so that two holds overlap and the screen's release is not the last
        // one.
        f.Main.Hold(pause);
        f.World.Input.Enqueue(new Engine.PointerEvent(0, Engine.PointerPhase.Down, new System.Numerics.Vector2(540f, 960f)));
        f.Frames(2);
        f.World.Input.Enqueue(new Engine.PointerEvent(0, Engine.PointerPhase.Up, new System.Numerics.Vector2(540f, 960f)));
        f.Frames(1);
        Assert.Null(f.Main.StartOfPlay!.TapToStartManager);   // the screen let go of its hold...
        Assert.Single(events);                                // ...but the pause still holds play
        f.Main.Release(pause);
        // No frame is stepped after Release, so the event is raised inside that call.
        Assert.StartsWith("play L0", events[1]);
        f.Main.Hold(pause);
        f.Main.Release(pause);
        // Holding and releasing again after play has begun adds no second "play" entry.
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void A_banner_removed_before_its_end_lets_go_of_the_stage()
    {
        var f = new GameFixture(3);
        f.Table.enableHardLevelPresentation = true;
        f.Table.hardLevelNames = "L0";
        f.Build();
        f.Frames(1);
        var banner = f.Main.StartOfPlay!.HardLevelPresentationManager!;
        Assert.True(f.Main.IsHeld);
        // Destroyed from outside instead of running to its end. Its hold must go with it, or play
        // would stay held with nobody left to release it.
        f.World.Destroy(banner.GameObject);
        f.Frames(1);
        Assert.False(f.Main.IsHeld);
    }
}
