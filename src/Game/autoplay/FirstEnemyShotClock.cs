using Engine;
using Zantor.Enemy;

namespace Zantor.Autoplay;

/// <summary>
/// Seconds from the start of an attempt's play to the first enemy shot, for the bot's record. Play starts
/// in the first frame after which nothing holds it (the tap-to-start screen, the hard-level banner, any
/// other hold on the driver): for a retry or a later level that is the frame that loaded it, for the first
/// level the start tap's frame. Both ends are read on the real (unscaled) clock, so a hit stop before the
/// first shot cannot make the time look longer in game seconds than a person waited.
/// </summary>
public sealed class FirstEnemyShotClock
{
    private readonly World world;
    private readonly Action<GameObject> onShot;
    private readonly List<EnemyGunController> watched = new();
    private double playStart = double.NaN;
    private double firstShot = double.NaN;

    public FirstEnemyShotClock(World world)
    {
        this.world = world;
        onShot = _ => { if (double.IsNaN(firstShot)) firstShot = world.Time.UnscaledTime; };
    }

    /// <summary>Seconds from the start of play to the first enemy bullet; null when no enemy fired (or play never started).</summary>
    public double? Seconds => double.IsNaN(firstShot) || double.IsNaN(playStart) ? null : firstShot - playStart;

    /// <summary>Starts watching the enemies of a new attempt at <paramref name="level"/>.</summary>
    public void Begin(Level level)
    {
        End();
        playStart = double.NaN;
        firstShot = double.NaN;
        foreach (var enemy in level.EnemyGunControllers)
        {
            enemy.OnBulletFired += onShot;
            watched.Add(enemy);
        }
    }

    /// <summary>After each frame of the attempt: notes the first frame in which play runs.</summary>
    public void AfterFrame(Main main)
    {
        if (!double.IsNaN(playStart)) return;
        if (main.isTapToStartWaiting || main.isHardLevelPresentationActive || main.IsHeld) return;
        playStart = world.Time.UnscaledTime;
    }

    /// <summary>Stops watching the attempt's enemies.</summary>
    public void End()
    {
        foreach (var enemy in watched) enemy.OnBulletFired -= onShot;
        watched.Clear();
    }
}
