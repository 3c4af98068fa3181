namespace Zantor.Tests.Game;

/// <summary>The driver's hold on play: owners release only their own hold, and the two strengths add up.</summary>
public class PlayHoldTests
{
    [Fact]
    public void Each_owner_releases_only_its_own_hold_and_play_runs_once_all_have()
    {
        var hold = new PlayHold();
        object screen = new(), banner = new(), stranger = new();
        hold.Hold(screen);
        hold.Hold(screen);           // one hold, however often taken
        hold.HoldStage(banner);
        Assert.True(hold.IsHeld && hold.IsInputHeld);

        hold.Release(stranger);      // holds nothing: changes nothing
        hold.Release(screen);
        Assert.True(hold.IsHeld);    // the banner still holds the stage...
        Assert.False(hold.IsInputHeld);   // ...but not the input
        Assert.False(hold.IsHeldBy(screen));

        hold.Release(banner);
        Assert.False(hold.IsHeld);
    }
}
