using System.Globalization;
using Engine;
using Engine.Hosting;

namespace Zantor.Autoplay;

/// <summary>
/// The autoplay bot: starts the game headless, plays the table's levels from index A to B with its own
/// taps, retries a lost level with the next strategy up to the attempt limit, and prints one line per
/// level and a summary. The bot only presses and releases the pointer; the one thing it asks of the
/// driver directly is the debug level move, to go past a level it has given up on (or restart an
/// attempt that ran over its time).
/// </summary>
public static class AutoplayRunner
{
    /// <summary>Simulated seconds the bot waits for the next level to appear before it gives up.</summary>
    private const double LoadTimeout = 120;

    /// <summary>
    /// Starts the game in <paramref name="world"/> (its content store installed), plays the levels and
    /// returns the exit code: 0 when every level played was cleared, 1 when one was not, 2 when the game
    /// or the range could not start.
    /// </summary>
    /// <param name="frames">Runs the frames; null runs them headless. A window stepping at the headless frame time plays the same game.</param>
    public static int Run(World world, AutoplayOptions options, TextWriter output, IFrameStepper? frames = null)
    {
        if (options.Playable) return PlayableAutoplay.Run(world, options, output);
        // The seed a full run gives this first level, so that a range starts its first level the same way.
        world.Random.SetSeed(LevelSeed(options.Seed, options.AllLevels ? 0 : options.First));
        var main = GameBootstrap.Start(world, new GameStartOptions
        {
            Headless = true,
            NoAds = options.NoAds,
            Table = options.Table,
            Level = options.AllLevels ? 0 : options.First,
            Weapon = options.Weapon,
        });
        if (main is null)
        {
            output.WriteLine("autoplay: the game did not start (see the log)");
            return 2;
        }
        var outcomes = Play(world, main, frames ?? new HeadlessHost(), options, output);
        if (outcomes is null) return 2;
        return Summarise(outcomes, output) ? 0 : 1;
    }

    /// <summary>Seed of the random numbers from which the level at <paramref name="index"/> spawns on its first attempt.</summary>
    public static ulong LevelSeed(ulong seed, int index) => unchecked(seed + (ulong)index * 1000UL);

    /// <summary>Prints "cleared N/M levels"; true when all were cleared.</summary>
    public static bool Summarise(IReadOnlyList<LevelOutcome> outcomes, TextWriter output)
    {
        int cleared = 0;
        foreach (var o in outcomes) if (o.Cleared) cleared++;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cleared {cleared}/{outcomes.Count} levels"));
        return cleared == outcomes.Count;
    }

    /// <summary>
    /// Plays the range with an already started driver, printing each level's line as it ends. Null (with
    /// the reason printed) when no level loads or the range lies outside the table's list.
    /// </summary>
    public static List<LevelOutcome>? Play(World world, Main main, IFrameStepper host, AutoplayOptions options, TextWriter output)
    {
        for (double until = host.Elapsed + LoadTimeout; main.CurrentLevel is null && host.Elapsed < until;) host.Step(world);
        if (main.CurrentLevel is null)
        {
            output.WriteLine("autoplay: no level loaded (see the log)");
            return null;
        }
        var names = main.LevelTable?.LevelNames ?? main.levelNames;
        if (main.GetSaveData() is { hasLooped: true })
            output.WriteLine("autoplay: the saved record has looped, so the list in play is the shortened one (use --reset for the full list)");
        int first = options.AllLevels ? 0 : options.First;
        int last = options.AllLevels ? names.Length - 1 : Math.Min(options.Last, names.Length - 1);
        if (names.Length == 0 || first >= names.Length)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: level {first} is outside the list of {names.Length} levels"));
            return null;
        }

        if (options.Weapon is { Length: > 0 } weapon)
        {
            if (main.GetSaveData()?.selectedWeaponId != weapon)
            {
                output.WriteLine($"autoplay: no weapon '{weapon}' in the table's weapon list (see the log)");
                return null;
            }
            output.WriteLine($"autoplay: weapon {weapon}");
        }

        var session = new Session(world, main, host, options);
        var outcomes = new List<LevelOutcome>();
        for (int index = first; index <= last; index++)
        {
            var outcome = session.PlayLevel(index, names[index]);
            output.WriteLine(outcome.Line);
            output.Flush();
            outcomes.Add(outcome);
        }
        return outcomes;
    }

    /// <summary>The state shared by the levels of one run.</summary>
    private sealed class Session(World world, Main main, IFrameStepper host, AutoplayOptions options)
    {
        private readonly AutoplayPilot pilot = new(world);
        private readonly ScreenButtonTapper screenButtons = new(world);
        private Level? previous;

        public LevelOutcome PlayLevel(int index, string name)
        {
            int attempts = 0;
            while (true)
            {
                var level = WaitForLevel(index);
                if (level is null) return new LevelOutcome(index, name, false, attempts, 0);
                previous = level;
                attempts++;
                pilot.Begin(level, AutoplayStrategy.ForAttempt(attempts), index * 7919 + attempts);
                double start = world.Time.GameTime;
                double wonAt = -1;
                bool overTime = false;
                while (!level.End && !level.IsDestroyed)
                {
                    pilot.BeforeFrame(main, host.Elapsed);
                    host.Step(world);
                    if (wonAt < 0 && AllEnemiesDead(level)) wonAt = world.Time.GameTime;
                    if (wonAt < 0 && world.Time.GameTime - start > options.AttemptTimeLimit)
                    {
                        overTime = true;
                        break;
                    }
                }
                if (level.End && level.Cleared)
                {
                    world.Random.SetSeed(LevelSeed(options.Seed, index + 1));
                    return new LevelOutcome(index, name, true, attempts, (wonAt < 0 ? world.Time.GameTime : wonAt) - start);
                }
                options.Trace?.WriteLine(Describe(index, attempts, level, overTime));
                // The next attempt (or level) spawns from a seed of its own: a run replays the same way.
                world.Random.SetSeed(LevelSeed(options.Seed, index) + (ulong)attempts);
                bool giveUp = attempts >= options.MaxAttempts;
                if (giveUp || overTime) main.levelMoveRequest = giveUp ? 1 : 0;
                if (giveUp) return new LevelOutcome(index, name, false, attempts, 0);
            }
        }

        /// <summary>Runs frames until a new level instance is in play at <paramref name="index"/>; null after the timeout.</summary>
        private Level? WaitForLevel(int index)
        {
            double until = host.Elapsed + LoadTimeout;
            while (host.Elapsed < until)
            {
                var level = main.CurrentLevel;
                if (level is not null && level != previous && !level.IsDestroyed && main.levelMoveRequest is null
                    && main.GetSaveData()?.LevelIndex == index)
                    return level;
                if (!screenButtons.Step()) pilot.Idle();
                host.Step(world);
            }
            return null;
        }

        private string Describe(int index, int attempt, Level level, bool overTime)
        {
            var text = new System.Text.StringBuilder();
            var gun = level.PlayerGunController;
            text.Append(CultureInfo.InvariantCulture, $"  level {index} attempt {attempt} ({AutoplayStrategy.ForAttempt(attempt).Name}): ");
            text.Append(overTime ? "over time" : "lost");
            if (gun is not null) text.Append(CultureInfo.InvariantCulture, $", player at ({gun.Transform.Position.X:0.0}, {gun.Transform.Position.Y:0.0}) health {gun.CurrentHealth}, {pilot.Taps} taps, barrel {MathF.Atan2(gun.Transform.Right.Y, gun.Transform.Right.X) * 180f / MathF.PI:0}°, sees {new AimTracer(world).Trace((gun.firePoint ?? gun.Transform).Position, (gun.firePoint ?? gun.Transform).Right, 2)}, can fire {gun.CanFire()}");
            foreach (var e in level.EnemyGunControllers)
                if (!e.IsDead) text.Append(CultureInfo.InvariantCulture, $"; {e.GameObject.Name} at ({e.Transform.Position.X:0.0}, {e.Transform.Position.Y:0.0}) health {e.CurrentHealth}");
            return text.ToString();
        }

        private static bool AllEnemiesDead(Level level)
        {
            var enemies = level.EnemyGunControllers;
            if (enemies.Count == 0) return false;
            foreach (var e in enemies) if (!e.IsDead) return false;
            return true;
        }
    }
}
