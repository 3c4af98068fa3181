using Zantor.Data;

namespace Zantor.Bullets;

/// <summary>Which hit stop two cancelling bullets request: the enabled record, the longer of two, the smaller scale on a tie (mine wins a full tie).</summary>
public static class CancelHitStopChoice
{
    /// <summary>The winning record, or null when neither enables a cancel hit stop.</summary>
    public static BulletData? Choose(BulletData? mine, BulletData? theirs)
    {
        bool mineOn = mine is { enableCancelHitStop: true };
        bool theirsOn = theirs is { enableCancelHitStop: true };
        if (!mineOn && !theirsOn) return null;
        if (!theirsOn) return mine;
        if (!mineOn) return theirs;
        if (mine!.cancelHitStopDuration != theirs!.cancelHitStopDuration)
            return mine.cancelHitStopDuration > theirs.cancelHitStopDuration ? mine : theirs;
        return theirs.cancelHitStopTimeScale < mine.cancelHitStopTimeScale ? theirs : mine;
    }
}
