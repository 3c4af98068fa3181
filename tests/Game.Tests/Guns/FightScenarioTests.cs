/*
 * Runs the whole combat loop as one scenario and judges it mainly by the log it leaves.
 * FightScenario builds the stage and the tapping bot; the test steps the world, adds a line for
 * each hit stop and notes the time of death. The assertions then look for the milestones in the
 * log, so rewording those messages breaks this test.
 */
using System.Diagnostics;
using Engine;
using Engine.Physics;
using Game.Tests.Guns.Support;

namespace Game.Tests.Guns;

/// <summary>The authored pistol fights an enemy across a stage, headless, until the enemy dies.</summary>
public class FightScenarioTests
{
    private static string Root => global::ContentGen.RepositoryContent.Find(AppContext.BaseDirectory)!;

    [Fact]
    public void The_player_taps_until_the_enemy_dies_with_hit_stops_damage_death_and_a_part_burst()
    {
        var fight = new FightScenario(new World(), Root, enemyFires: false);
        var world = fight.World;
        bool wasStopped = false;
        double diedAt = double.MaxValue;
        fight.Enemy.OnDeath += () => diedAt = world.Time.GameTime;
        // Before the death diedAt is double.MaxValue, so only the cap of 5400 frames (90 s at 60
        // per second) can end the loop. Afterwards it runs one more second of game time, so that
        // the burst and its messages get in.
        for (int frame = 0; frame < 60 * 90 && world.Time.GameTime < diedAt + 1.0; frame++)
        {
            world.RunFrame(1f / 60f);
            bool stopped = Zantor.Effects.HitStopManager.Instance!.IsHitStopActive;
            // Logged only on the frame where the stop begins, not on each frame it lasts.
            if (stopped && !wasStopped) world.Log.Info($"[Fight] hit stop at scale {world.Time.TimeScale}");
            wasStopped = stopped;
        }

        // Written before the assertions, so the log is there to read when one of them fails.
        File.WriteAllLines(Path.Combine(AppContext.BaseDirectory, "fight-scenario.log"), fight.Log);
        Assert.True(fight.Enemy.IsDead, $"the enemy survived {fight.Bot.taps} taps");
        Assert.Contains(fight.Log, l => l.Contains("[Fight] hit stop at scale"));
        Assert.Contains(fight.Log, l => l.Contains("[Fight] EnemyGun health 1/2"));
        Assert.Contains(fight.Log, l => l.Contains("[Fight] EnemyGun died"));
        Assert.Contains(fight.Log, l => l.Contains("death hit stop"));
        Assert.Contains(fight.Log, l => l.Contains("EnemyGun: 3 part(s) burst off"));
        Assert.DoesNotContain(fight.Log, l => l.StartsWith("Error"));
        Assert.All(fight.Enemy.partsToDetach!, p => Assert.Null(p.Parent));
    }
}
