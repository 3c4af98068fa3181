using System.Diagnostics;
using System.Numerics;
using Bench.Shared;
using Engine;
using Engine.Content;
using Engine.Platform;
using Zantor;

namespace Frames;

/// <summary>
/// One level of one table in a fresh world, in this process: start-up, warm-up, the measured window
/// (steady play; frames that load a level are counted apart), then a few reloads of the same level for
/// the load time. The level is held: when the game moves on (a clear, a loss), it is asked to come back.
/// </summary>
internal static class LevelRun
{
    private const double MinHeadlessWallSeconds = 3;

    public static Figures? Run(FrameOptions o, string contentRoot, out string error)
    {
        error = "";
        using var sampler = o.AllocationTypes ? new AllocationSampler() : null;
        string data = Directory.CreateTempSubdirectory("zantor-frames-").FullName;
        using var log = new Log(null, Console.Error);
        log.OpenFile(data);
        var world = new World(new WorldOptions
        {
            Log = log,
            Seed = 1,
            DataFolder = data,
            Preferences = new Preferences(Path.Combine(data, "preferences.json"), log),
        });
        ContentStore.Install(world, contentRoot, typeof(Zantor.Effects.HitStopManager).Assembly);
        var main = GameBootstrap.Start(world, new GameStartOptions
        {
            Headless = !o.Windowed, NoAds = false, Table = o.Table, Level = o.Level,
        });
        if (main is null)
        {
            error = "the game did not start (see the log above)";
            return null;
        }
        var stress = world.CreateObject("Bullet stress").AddComponent<BulletStress>();
        stress.Target = o.StressBullets;
        stress.Driver = main;
        var package = PackageAllocationProbe.Install(world.Physics);

        IFrameDriver driver;
        if (o.Windowed)
        {
            var w = WindowedDriver.Open(world, contentRoot, o, out error);
            if (w is null) return null;
            driver = w;
        }
        else driver = new HeadlessDriver(world, o.EvictMegabytes << 20, o.SleepMs, o.SpinMs);

        using (driver)
        {
            var figures = Measure(o, world, main, stress, package, driver, sampler);
            // A table or level that never loads leaves an empty world, whose figures would look very good.
            if (figures is null) error = $"no level of table '{o.Table}' was loaded at index {o.Level} (see the log above)";
            return figures;
        }
    }

    /// <summary>
    /// Plays on in chunks of a third of a second of wall time until three chunks in a row agree on the mean
    /// update within 15 % (at most 30 s); returns the seconds it took.
    /// </summary>
    private static double WarmUntilSteady(Func<double> frame)
    {
        const double chunkSeconds = 1.0 / 3, limitSeconds = 30, tolerance = 1.15;
        var clock = Stopwatch.StartNew();
        Span<double> means = stackalloc double[3];
        int chunks = 0;
        while (clock.Elapsed.TotalSeconds < limitSeconds)
        {
            double sum = 0, chunkStart = clock.Elapsed.TotalSeconds;
            int count = 0;
            while (clock.Elapsed.TotalSeconds - chunkStart < chunkSeconds) { sum += frame(); count++; }
            means[chunks % 3] = sum / Math.Max(1, count);
            chunks++;
            if (chunks >= 3)
            {
                double lo = Math.Min(means[0], Math.Min(means[1], means[2])), hi = Math.Max(means[0], Math.Max(means[1], means[2]));
                if (hi <= lo * tolerance) break;
            }
        }
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>Whether the player's gun or an enemy's is outside the stage (through a wall or the ground).</summary>
    private static bool GunOutside(Level? level)
    {
        if (level is null || level.IsDestroyed) return false;
        if (level.PlayerGunController is { IsDestroyed: false } p && StageBox.Outside(p.Transform.Position)) return true;
        var enemies = level.EnemyGunControllers;
        for (int i = 0; i < enemies.Count; i++)
            if (!enemies[i].IsDestroyed && StageBox.Outside(enemies[i].Transform.Position)) return true;
        return false;
    }

    private static Figures? Measure(FrameOptions o, World world, Main main, BulletStress stress, PackageAllocationProbe package, IFrameDriver driver, AllocationSampler? sampler)
    {
        IPlayPolicy taps = o.Player == "tap" ? new TapPolicy() : new BotPolicy(world);
        Level? current = null;
        int frame = 0, levelEnds = 0, settle = 0, extraSpawned = 0;
        Level? lastEnded = null;
        var figures = new Figures();
        var loadBefore = MachineLoad.Read();
        long harnessBytes = 0;

        // One frame: the policy's input, the level held, the frame run; true when a level was loaded in it.
        // What the harness itself allocates (the bot's searches, the hold) is counted apart from the game's bytes.
        bool Step(out double updateMs, out double frameMs)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            taps.BeforeFrame(world, main, driver.Now);
            if (main.GetSaveData() is { } save && save.LevelIndex != o.Level && main.levelMoveRequest is null && main.CurrentLevel is { End: false })
                main.levelMoveRequest = o.Level - save.LevelIndex;
            if (o.Steady && main.CurrentLevel is { IsDestroyed: false } held) SteadyHold.Apply(held);
            harnessBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (!driver.Frame(out updateMs, out frameMs)) return false;
            frame++;
            if (main.CurrentLevel is { End: true } ended && !ReferenceEquals(ended, lastEnded)) { lastEnded = ended; levelEnds++; }
            bool loaded = main.CurrentLevel is { } l && !ReferenceEquals(l, current);
            current = main.CurrentLevel;
            // Markers spawn their objects over the first frames of a level: the settings follow them for a few.
            if (loaded) settle = 5;
            if (settle == 3 && o.ExtraEnemies > 0 && current is not null) extraSpawned = ExtraEnemies.Spawn(current, main, o.ExtraEnemies);
            if (settle > 0) { settle--; PhysicsVariant.Apply(world, o.Physics); }
            return loaded;
        }

        Step(out _, out _);
        double startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

        // Warm-up by the wall clock: headless, 3 s of play take a few milliseconds and would leave the
        // window to code the JIT has not optimised yet.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < o.WarmupSeconds) Step(out _, out _);
        for (int k = 0; k < 120 && main.CurrentLevel is null; k++) Step(out _, out _);
        if (main.CurrentLevel is null) return null;
        // Then on, in thirds of a second of wall time, until three in a row agree on the update's cost: a
        // window that starts while the JIT is still replacing code measures the replacement.
        double warmupExtra = WarmUntilSteady(() => { Step(out double u, out _); return u; });

        // Windowed frames may be far shorter than 1/60 s; headless ones run hundreds of times faster than real time.
        int capacity = Math.Max((int)(o.Seconds * 1000) + 1024, o.Windowed ? 0 : 400_000);
        var frameLog = o.FrameLogPath is { } logPath ? new FrameLog(logPath, capacity) : null;
        var update = new double[capacity];
        var whole = new double[capacity];
        var present = new double[o.Windowed ? capacity : 0];
        var waits = new double[o.Windowed ? capacity : 0];
        var windowed = driver as WindowedDriver;
        int n = 0, loadsInWindow = 0, gunOutsideFrames = 0;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long allocated = GC.GetTotalAllocatedBytes(true), gameThreadAllocated = GC.GetAllocatedBytesForCurrentThread(), packageBytes = package.Bytes, steps = package.Steps, solverTicks = package.Ticks;
        long harnessStart = harnessBytes;
        var windowFrom = DateTime.UtcNow;
        double simStart = world.Time.UnscaledTime, inFlight = 0;
        int framesStart = frame;
        var wall = Stopwatch.StartNew();
        var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        double end = driver.Now + o.Seconds;
        // The quality tuners' changes made inside the window: the reloads after it start levels, where the
        // resolution tuner decides again, so the quality at the very end is not what the window measured.
        int resolutionChanges = 0, shadowTierChanges = 0;
        void CountTunerChanges(Engine.Platform.LogLevel level, string message, string stackTrace)
        {
            if (message.StartsWith("TryApplyResolution:", StringComparison.Ordinal)) resolutionChanges++;
            else if (message.StartsWith("ShadowTier:", StringComparison.Ordinal)) shadowTierChanges++;
        }
        world.Log.MessageLogged += CountTunerChanges;
        // Headless, the window also lasts a few wall seconds, so that a fast level is not timed over a blink.
        double minWall = o.Windowed ? 0 : Math.Min(o.Seconds, MinHeadlessWallSeconds);
        while ((driver.Now < end || wall.Elapsed.TotalSeconds < minWall) && n < capacity)
        {
            frameLog?.Before(package);
            bool loaded = Step(out double u, out double f);
            frameLog?.After(frame, u, package, world, stress.InFlight, loaded);
            inFlight += stress.InFlight;
            if (GunOutside(main.CurrentLevel)) gunOutsideFrames++;
            if (loaded) { loadsInWindow++; continue; }
            update[n] = u;
            whole[n] = f;
            if (windowed is not null)
            {
                present[n] = windowed.LastPresentMs;
                waits[n] = windowed.LastWaitMs;
            }
            n++;
        }
        double wallSeconds = wall.Elapsed.TotalSeconds;
        world.Log.MessageLogged -= CountTunerChanges;
        var windowQuality = windowed?.Quality;
        double cpuMsPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, frame - framesStart);
        var windowTo = DateTime.UtcNow;
        double solverMs = (package.Ticks - solverTicks) * 1000.0 / Stopwatch.Frequency;
        frameLog?.Write();
        int frames = frame - framesStart;
        long windowGameThread = GC.GetAllocatedBytesForCurrentThread() - gameThreadAllocated;
        long windowAlloc = GC.GetTotalAllocatedBytes(true) - allocated;
        long windowPackage = package.Bytes - packageBytes;
        long windowHarness = harnessBytes - harnessStart;
        double simSeconds = world.Time.UnscaledTime - simStart;
        int windowGen0 = GC.CollectionCount(0) - gen0, windowGen1 = GC.CollectionCount(1) - gen1;
        int windowGen2 = GC.CollectionCount(2) - gen2;

        double emptyCpuMs = double.NaN;
        double emptyFrameMs = windowed is not null && o.PeerEmpty ? windowed.EmptyFrameMsP50(600, out emptyCpuMs) : double.NaN;

        // Reloads of the same level, each timed as the frame that does it.
        var loads = new double[Math.Max(1, o.Reloads)];
        int loadCount = 0, gen2BeforeReloads = GC.CollectionCount(2);
        for (int r = 0; r < o.Reloads; r++)
        {
            main.levelMoveRequest = 0;
            for (int k = 0; k < 600; k++)
            {
                if (Step(out double u, out _)) { loads[loadCount++] = u; break; }
            }
            for (int k = 0; k < 30; k++) Step(out _, out _);
        }

        int reloadGen2 = GC.CollectionCount(2) - gen2BeforeReloads;
        long windowSteps = Math.Max(1, package.Steps - steps);
        double updateTotalMs = 0;
        for (int i = 0; i < n; i++) updateTotalMs += update[i];
        // Mean update of each third of the window, before the percentiles sort the samples.
        for (int third = 0; third < 3; third++)
        {
            int from = n * third / 3, to = n * (third + 1) / 3;
            double sum = 0;
            for (int i = from; i < to; i++) sum += update[i];
            figures.Add($"update_ms_mean_third{third + 1}", sum / Math.Max(1, to - from), "ms");
        }
        if (!o.Windowed) figures.Add("sim_speed", simSeconds / wallSeconds, "x");
        figures.Add("update_ms_per_step", updateTotalMs / windowSteps, "ms");
        figures.Add("update_ms_per_sim_second", updateTotalMs / Math.Max(1e-9, simSeconds), "ms");
        figures.Add("update_ms_p50", Figures.Percentile(update, n, 50), "ms");
        figures.Add("update_ms_p99", Figures.Percentile(update, n, 99), "ms");
        if (o.Windowed)
        {
            figures.Add("frame_ms_p50", Figures.Percentile(whole, n, 50), "ms");
            figures.Add("frame_ms_p90", Figures.Percentile(whole, n, 90), "ms");
            figures.Add("frame_ms_p99", Figures.Percentile(whole, n, 99), "ms");
            figures.Add("present_ms_p50", Figures.Percentile(present, n, 50), "ms");
            figures.Add("paced", o.Paced ? 1 : 0, "");
            figures.Add("pacing_wait_ms_p50", Figures.Percentile(waits, n, 50), "ms");
            figures.Add("frames_per_wall_second", n / wallSeconds, "fps");
            figures.Add("process_cpu_ms_per_frame", cpuMsPerFrame, "ms");
            var (renderWidth, renderHeight, shadows) = windowed!.Quality;
            figures.Add("render_height_end", renderHeight, "px");
            figures.Add($"shadows_end_{shadows}", 1, "");
            figures.Add("render_height_window_end", windowQuality!.Value.Height, "px");
            figures.Add($"shadows_window_end_{windowQuality.Value.Shadows}", 1, "");
            figures.Add("resolution_changes_in_window", resolutionChanges, "count");
            figures.Add("shadow_tier_changes_in_window", shadowTierChanges, "count");
            if (!double.IsNaN(emptyFrameMs))
            {
                figures.Add("empty_window_frame_ms_p50", emptyFrameMs, "ms");
                figures.Add("frame_over_empty_window_p50", figures["frame_ms_p50"] / emptyFrameMs, "x");
                figures.Add("empty_window_process_cpu_ms_per_frame", emptyCpuMs, "ms");
            }
        }
        figures.Add("physics_solver_ms_per_frame", solverMs / frames, "ms");
        figures.Add("alloc_bytes_per_frame", (double)windowAlloc / frames, "B");
        figures.Add("alloc_physics_package_bytes_per_frame", (double)windowPackage / frames, "B");
        figures.Add("alloc_physics_package_bytes_per_step", (double)windowPackage / windowSteps, "B");
        // The game's own bytes are the game thread's: the runtime's and a listener's threads are counted apart.
        figures.Add("alloc_own_bytes_per_step", (double)(windowGameThread - windowPackage - windowHarness) / windowSteps, "B");
        figures.Add("alloc_other_threads_bytes_per_step", (double)(windowAlloc - windowGameThread) / windowSteps, "B");
        figures.Add("alloc_harness_bytes_per_step", (double)windowHarness / windowSteps, "B");
        figures.Add("alloc_bytes_per_sim_second", windowAlloc / Math.Max(1e-9, simSeconds), "B");
        figures.Add("physics_steps_in_window", windowSteps, "count");
        figures.Add("gen0_per_minute", windowGen0 / (simSeconds / 60), "/min");
        figures.Add("gen1_in_window", windowGen1, "count");
        figures.Add("gen2_in_window", windowGen2, "count");
        figures.Add("gen2_total", GC.CollectionCount(2), "count");
        figures.Add("load_ms_p50", Figures.Percentile(loads, loadCount, 50), "ms");
        figures.Add("gen2_per_reload", (double)reloadGen2 / Math.Max(1, loadCount), "count");
        figures.Add("startup_ms", startupMs, "ms");
        figures.Add("warmup_extra_s", warmupExtra, "s");
        var loadAfter = MachineLoad.Read();
        figures.Add("machine_load_1min_start", loadBefore.One, "");
        figures.Add("machine_load_1min_end", loadAfter.One, "");
        figures.Add("machine_load_15min_end", loadAfter.Fifteen, "");
        figures.Add("machine_cores", Environment.ProcessorCount, "count");
        figures.Add("rss_mb", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), "MB");
        figures.Add("frames_measured", n, "frames");
        figures.Add("loads_in_window", loadsInWindow, "count");
        figures.Add("taps", taps.Presses, "count");
        figures.Add("level_ends", levelEnds, "count");
        if (sampler is not null)
        {
            foreach (var (type, bytes) in sampler.Top(15, windowFrom, windowTo))
                figures.Add("alloc_sampled." + type.Replace(' ', '_'), (double)bytes / frames, "B/frame");
        }
        figures.Add("gun_outside_stage_frames", gunOutsideFrames, "frames");
        if (o.ExtraEnemies > 0) figures.Add("extra_enemies", extraSpawned, "count");
        if (o.StressBullets > 0)
        {
            figures.Add("stress_bullets_in_flight", inFlight / Math.Max(1, frames), "bullets");
        }
        return figures;
    }
}
