using System.Text.Json;
using Engine;
using Engine.Content;
using Engine.Platform;
using Zantor.Autoplay;
using Zantor.Autoplay.Planner;
using Zantor.Effects;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Autoplay;

/// <summary>The planner's look ahead on the authored table "45B": its simulated attempts, its plans and its search.</summary>
[Collection("EnvironmentLoader")]
public class PlannerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zantor-planner-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static World NewWorld(string data)
    {
        var world = new World(new WorldOptions { Log = new Log(null, null), DataFolder = data, Seed = 42 });
        ContentStore.Install(world, RepoContent.Root, typeof(HitStopManager).Assembly);
        return world;
    }

    private PlanSimulation Simulation(int index, ulong seed = 1) => new(NewWorld, Path.Combine(folder, "scratch"))
    {
        Table = "45B", Weapon = null, Seed = seed, Index = index,
    };

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_simulated_attempt_plays_the_level_as_a_run_of_that_level_alone_does(int index)
    {
        // The run first, in its own world, as `--autoplay --levels i-i` plays it: one attempt of the exact bot.
        HitStopManager.ResetInstance();
        string runData = Path.Combine(folder, "run");
        Directory.CreateDirectory(runData);
        var output = new StringWriter();
        AutoplayRunner.Run(NewWorld(runData), new AutoplayOptions { Table = "45B", AllLevels = false, First = index, Last = index, Seed = 1, MaxAttempts = 1 }, output);
        using var line = JsonDocument.Parse(File.ReadLines(Path.Combine(runData, BotRecordFile.FileName)).First());
        var run = line.RootElement;

        // Simulations after it, and after each other, in the same process: each plays as the run did.
        var simulation = Simulation(index);
        for (int i = 0; i < 2; i++)
        {
            var simulated = simulation.Run(new PlanCandidate(null, AutoplayBot.Exact, 1, AutoplayRunner.PolicySeed(new AutoplayOptions(), index, 1)));
            Assert.Equal(run.GetProperty("result").GetString() == "cleared", simulated.Cleared);
            Assert.Equal(run.GetProperty("taps").GetInt32(), simulated.Taps.Count);
            if (simulated.Cleared) Assert.Equal(run.GetProperty("seconds").GetDouble(), Math.Round(simulated.Seconds, 3));
        }
    }

    [Fact]
    public void The_shots_of_an_attempt_replayed_as_a_plan_give_the_same_attempt_and_a_plan_that_hands_over_lets_the_bot_finish()
    {
        var simulation = Simulation(1);
        var own = simulation.Run(new PlanCandidate(null, AutoplayBot.Novice, 1, 5));
        var replayed = simulation.Run(PlanCandidate.Whole(own.AsPlan()));
        Assert.Equal(own, replayed with { Taps = replayed.Taps }, new ResultComparer());

        // No shots planned to the end: no shot taken. The same empty opening handed over at once: the bot shoots.
        Assert.Empty(simulation.Run(PlanCandidate.Whole(new TapPlan([]))).Taps);
        Assert.NotEmpty(simulation.Run(new PlanCandidate(new TapPlan([], end: 0), AutoplayBot.Exact, 1, 1)).Taps);
    }

    [Fact]
    public void The_search_clears_a_level_the_same_way_every_time_with_no_more_shots_than_its_first_clear()
    {
        var first = new PlanSearch(Simulation(1), budget: 12, seed: 3).Search();
        var again = new PlanSearch(Simulation(1), budget: 12, seed: 3).Search();
        Assert.True(first.Result.Cleared);
        Assert.Equal(first.Plan.Frames, again.Plan.Frames);
        var opening = Simulation(1).Run(new PlanCandidate(null, AutoplayBot.Exact, 1, 1 * 7919 + 1));
        if (opening.Cleared) Assert.True(first.Result.Taps.Count <= opening.Taps.Count);
        // The plan alone, played in a fresh simulation, clears as the search said.
        Assert.Equal(first.Result, Simulation(1).Run(PlanCandidate.Whole(first.Plan)), new ResultComparer());
    }

    [Fact]
    public void A_plan_taps_only_on_its_own_frames_before_its_end_and_its_prefix_hands_over_just_after_its_last_tap()
    {
        var plan = new TapPlan([30, 10, 20, 20, -5]);
        Assert.Equal([10, 20, 30], plan.Frames);
        Assert.True(plan.IsWhole);
        Assert.True(plan.TapsAt(20) && !plan.TapsAt(21));
        Assert.Equal([10, 30], plan.Without(1).Frames);
        var prefix = plan.Prefix(2);
        Assert.Equal([10, 20], prefix.Frames);
        Assert.Equal(21, prefix.End);
        Assert.False(prefix.TapsAt(30));
        Assert.Equal(0, plan.Prefix(0).End);
    }

    /// <summary>Results are equal when they cleared alike, in the same time, with the same damage and shots.</summary>
    private sealed class ResultComparer : IEqualityComparer<PlanResult>
    {
        public bool Equals(PlanResult? a, PlanResult? b) => a is not null && b is not null && a.Cleared == b.Cleared
            && a.Seconds == b.Seconds && a.Dealt == b.Dealt && a.Taken == b.Taken && a.Taps.SequenceEqual(b.Taps);
        public int GetHashCode(PlanResult r) => r.Cleared.GetHashCode();
    }
}
