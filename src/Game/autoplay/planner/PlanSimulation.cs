using Engine;
using Engine.Hosting;
using Zantor.Enemy;

namespace Zantor.Autoplay.Planner;

/// <summary>
/// Plays one attempt of one level in a world of its own, started the way a run of that level alone
/// starts it (the same seed, a fresh data folder), so that the same candidate always gives the same
/// result. The planner's look ahead, and the planner's play.
/// </summary>
public sealed class PlanSimulation
{
    /// <summary>Simulated seconds the level may take to load before the attempt counts as failed.</summary>
    private const double LoadTimeout = 60;

    private readonly Func<string, World> createWorld;
    private readonly string scratchFolder;
    private int worlds;

    /// <param name="createWorld">Makes a world with the game's content installed and its data in the given folder.</param>
    /// <param name="scratchFolder">Where each simulated attempt gets its own data folder, deleted afterwards.</param>
    public PlanSimulation(Func<string, World> createWorld, string scratchFolder)
    {
        this.createWorld = createWorld;
        this.scratchFolder = scratchFolder;
    }

    public required string? Table { get; init; }
    public required string? Weapon { get; init; }
    public required ulong Seed { get; init; }
    public required int Index { get; init; }
    /// <summary>Game seconds of play after which the bot gives the attempt up (as a run's does), so it counts as not cleared.</summary>
    public double TimeLimit { get; init; } = 45;

    /// <summary>Simulated attempts so far (the planner's work).</summary>
    public int Runs { get; private set; }

    /// <summary>The names of the levels in the table's list, from a world that loads the level; null when none loads.</summary>
    public string[]? LevelNames()
    {
        string[]? names = null;
        InFreshWorld(world =>
        {
            if (Start(world) is not (Main main, not null)) return PlanResult.Failed;
            names = main.LevelTable?.LevelNames ?? main.levelNames;
            WeaponMissing = Weapon is { Length: > 0 } weapon && main.GetSaveData()?.selectedWeaponId != weapon;
            return PlanResult.Failed;
        });
        return names;
    }

    /// <summary>After <see cref="LevelNames"/>: the weapon asked for is not in the table's weapon list.</summary>
    public bool WeaponMissing { get; private set; }

    public PlanResult Run(PlanCandidate candidate)
    {
        Runs++;
        return InFreshWorld(world => Play(world, candidate));
    }

    private PlanResult InFreshWorld(Func<World, PlanResult> play)
    {
        // The hit-stop service is one per process: the last world's would stand in for this one's.
        Zantor.Effects.HitStopManager.ResetInstance();
        Directory.CreateDirectory(scratchFolder);
        var folder = Path.Combine(scratchFolder, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"sim-{Environment.ProcessId}-{++worlds}"));
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        try
        {
            return play(createWorld(folder));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Starts the game at the level and runs frames until it is in play; the driver and level, or nulls.</summary>
    private (Main? Main, Level? Level) Start(World world, HeadlessHost? host = null)
    {
        var run = new AutoplayOptions { Table = Table, Weapon = Weapon, Seed = Seed, AllLevels = false, First = Index, Last = Index };
        var main = GameBootstrap.Start(world, AttemptStart.Prepare(world, run));
        if (main is null) return (null, null);
        host ??= new HeadlessHost();
        for (double until = LoadTimeout; host.Elapsed < until; host.Step(world))
            if (main.CurrentLevel is { IsDestroyed: false } current && main.levelMoveRequest is null && main.GetSaveData()?.LevelIndex == Index)
                return (main, current);
        return (main, null);
    }

    private PlanResult Play(World world, PlanCandidate candidate)
    {
        var host = new HeadlessHost();
        if (Start(world, host) is not (Main main, Level level)) return PlanResult.Failed;

        double wonAt = -1;
        bool decided = false;
        main.RoundDecided += (l, result) =>
        {
            if (l != level) return;
            decided = true;
            if (result.Won) wonAt = result.Time;
        };
        var pilot = new AutoplayPilot(world, candidate.Hands) { Plan = candidate.Plan };
        AttemptStart.Begin(world, main, host, pilot, level, AutoplayStrategy.ForAttempt(candidate.Attempt), candidate.Seed, LoadTimeout);
        var damage = new DamageTally();
        double start = world.Time.GameTime;
        var giveUp = new GiveUpWatch();
        giveUp.Begin(start, TimeLimit);
        while (!decided && !level.End && !level.IsDestroyed)
        {
            pilot.BeforeFrame(host.Elapsed);
            host.Step(world);
            damage.Look(level);
            // Stuck or over time, the bot restarts the level as a run's would: the attempt is lost.
            if (!decided && !level.End && giveUp.AfterFrame(level, pilot, world.Time.GameTime)) break;
        }
        damage.Look(level);
        bool cleared = wonAt >= 0 || (level.End && level.Cleared);
        double seconds = (wonAt >= 0 ? wonAt : world.Time.GameTime) - start;
        return new PlanResult(cleared, seconds, damage.Dealt, damage.Taken, pilot.PlayTaps.ToArray());
    }

    /// <summary>Health lost by every enemy seen in the attempt, and by the player's gun.</summary>
    private sealed class DamageTally
    {
        private readonly Dictionary<EnemyGunController, int> enemies = new();
        private int playerFull = -1;

        public int Dealt { get; private set; }
        public int Taken { get; private set; }

        public void Look(Level level)
        {
            int dealt = 0;
            foreach (var enemy in level.EnemyGunControllers)
            {
                if (!enemies.TryGetValue(enemy, out int full))
                    enemies[enemy] = full = enemy.MaxHealth > 0 ? enemy.MaxHealth : enemy.CurrentHealth;
                dealt += Math.Max(0, full - (enemy.IsDead ? 0 : enemy.CurrentHealth));
            }
            Dealt = Math.Max(Dealt, dealt);
            if (level.PlayerGunController is { } gun)
            {
                if (playerFull < 0) playerFull = gun.GunData is { maxHealth: > 0 } data ? data.maxHealth : gun.CurrentHealth;
                Taken = Math.Max(Taken, playerFull - (gun.IsDead ? 0 : gun.CurrentHealth));
            }
        }
    }
}
