using Engine;
using Engine.Hosting;

namespace Zantor.Autoplay;

/// <summary>
/// How a bot starts the game and an attempt at a level, shared by the runner and the planner's simulated
/// attempts, so that an attempt simulated in a world of its own stands, frame for frame, where the run's
/// attempt at that level stands: the same seed and start options, the same frames through the screens
/// that hold play before it, and the bot's timing started at the same frame.
/// </summary>
public static class AttemptStart
{
    /// <summary>
    /// Seeds the game's random numbers with the run's seed (the driver reseeds every attempt from it,
    /// the table, the level and the attempt) and returns the start options for the range asked for.
    /// </summary>
    public static GameStartOptions Prepare(World world, AutoplayOptions options)
    {
        world.Random.SetSeed(options.Seed);
        return new GameStartOptions
        {
            Headless = true,
            NoAds = options.NoAds,
            Offline = options.Offline,
            Table = options.Table,
            Level = options.AllLevels ? 0 : options.First,
            Weapon = options.Weapon,
        };
    }

    /// <summary>
    /// Begins the attempt at <paramref name="level"/>: runs frames while a screen holds play before it
    /// (the tap-to-start screen, which the pilot taps, or the hard-level banner, which it waits out),
    /// then begins the pilot's attempt again, so that its timing and its frame count start with play.
    /// </summary>
    public static void Begin(World world, Main main, IFrameStepper host, AutoplayPilot pilot, Level level, AutoplayStrategy strategy, int seed, double timeout)
    {
        pilot.Begin(level, strategy, seed, host.Elapsed);
        double until = host.Elapsed + timeout;
        while ((main.isTapToStartWaiting || main.isHardLevelPresentationActive) && !level.IsDestroyed && host.Elapsed < until)
        {
            pilot.BeforeFrame(host.Elapsed);
            host.Step(world);
        }
        pilot.Begin(level, strategy, seed, host.Elapsed);
    }
}
