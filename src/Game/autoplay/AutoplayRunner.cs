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

    /// <summary>Frames a lost attempt's replay runs on after the loss, to show how it ended.</summary>
    private const int LostReplayTail = 90;

    /// <summary>
    /// Starts the game in <paramref name="world"/> (its content store installed), plays the levels and
    /// returns the exit code: 0 when every level played was cleared and every save worked, 1 when a level
    /// was not cleared or a save failed (a full disk is never reported as success), 2 when the game or the
    /// range could not start or a level to play has a content error.
    /// </summary>
    /// <param name="frames">Runs the frames; null runs them headless. A window stepping at the headless frame time plays the same game.</param>
    public static int Run(World world, AutoplayOptions options, TextWriter output, IFrameStepper? frames = null)
    {
        if (options.Playable) return PlayableAutoplay.Run(world, options, output, frames);
        var start = AttemptStart.Prepare(world, options);
        ulong startSeed = options.Seed;
        frames ??= new HeadlessHost();
        if (options.Recorder is { } recorder)
        {
            recorder.Header = recorder.Header with
            {
                Seed = startSeed, Table = start.Table, StartLevel = start.Level, Weapon = start.Weapon,
                Headless = start.Headless, NoAds = start.NoAds, Offline = start.Offline,
            };
            recorder.Attach(world, frames.Stages);
        }
        var main = GameBootstrap.Start(world, start);
        if (main is null)
        {
            output.WriteLine("autoplay: the game did not start (see the log)");
            return 2;
        }
        options.Recorder?.Track(main);
        var outcomes = Play(world, main, frames, options, output);
        options.Recorder?.FlushPending(world);
        if (outcomes is null) return 2;
        bool cleared = Summarise(outcomes, output);
        bool saved = SaveFailureReport.Print(world, output);
        return cleared && saved ? 0 : 1;
    }

    /// <summary>
    /// Seed of the bot's own choices in one attempt. The exact bot's timing depends on the level and the
    /// attempt only; the novice's also on the run's seed, so each seed is another person.
    /// </summary>
    public static int PolicySeed(AutoplayOptions options, int index, int attempt) => options.Bot == AutoplayBot.Exact
        ? index * 7919 + attempt
        : unchecked((int)(options.Seed * 2654435761UL) ^ (index * 7919 + attempt) * 31);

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

        if (!Validation.PlayGate.LevelsAreClean(world, main, names, first, last, output)) return null;

        if (options.Weapon is { Length: > 0 } weapon)
        {
            if (main.GetSaveData()?.selectedWeaponId != weapon)
            {
                output.WriteLine($"autoplay: no weapon '{weapon}' in the table's weapon list (see the log)");
                return null;
            }
            output.WriteLine($"autoplay: weapon {weapon}");
        }

        string table = main.LevelTable?.Name is { Length: > 0 } tableName ? tableName : options.Table ?? "";
        var record = new BotRecordFile(world, table, options.Bot.ToString().ToLowerInvariant(), options.Seed);
        var session = new Session(world, main, host, options, record, options.Offline ? new NoConnectionWatch(world, output) : null);
        var outcomes = new List<LevelOutcome>();
        for (int index = first; index <= last; index++)
        {
            if (options.SkipHardLevels && main.HardLevelSet.Contains(names[index]))
            {
                // The last level's skip would only load it to leave it: nothing follows in the range.
                if (index < last) session.SkipLevel(index, names[index]);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {index} {names[index]}: skipped (a hard level)"));
                continue;
            }
            var outcome = session.PlayLevel(index, names[index]);
            output.WriteLine(outcome.Line);
            output.Flush();
            outcomes.Add(outcome);
        }
        record.Summary(outcomes);
        return outcomes;
    }

    /// <summary>The state shared by the levels of one run.</summary>
    private sealed class Session(World world, Main main, IFrameStepper host, AutoplayOptions options, BotRecordFile record, NoConnectionWatch? offline)
    {
        private readonly AutoplayPilot pilot = new(world, options.Bot);
        private readonly GiveUpWatch giveUpWatch = new();
        private readonly ScreenButtonTapper screenButtons = new(world);
        private readonly FirstEnemyShotClock firstShot = new(world);
        private Level? previous;
        // How the attempt in play went, as the driver announces it: the level decides, the bot listens.
        private Level? attemptLevel;
        private double wonAt = -1;
        private int decidedTaps = -1;
        private bool ended;
        private bool listening;

        private void Listen()
        {
            if (listening) return;
            listening = true;
            main.RoundDecided += (level, result) =>
            {
                if (level != attemptLevel) return;
                if (result.Won) wonAt = result.Time;
                // Shots after the decision change nothing: the attempt's count stops here.
                decidedTaps = pilot.PlayTaps.Count;
            };
            main.LevelEnded += level => { if (level == attemptLevel) ended = true; };
        }

        public LevelOutcome PlayLevel(int index, string name)
        {
            int attempts = 0;
            while (true)
            {
                Listen();
                var level = WaitForLevel(index, name);
                if (level is null) return new LevelOutcome(index, name, false, attempts, 0);
                attemptLevel = level;
                wonAt = -1;
                decidedTaps = -1;
                ended = level.End;
                previous = level;
                attempts++;
                int attemptFrame = world.Time.FrameCount;
                // The attempt's clock and the bot's timing start with play: a tap-to-start wait or the
                // hard-level banner (only the first level of a launch has the former) is not counted.
                AttemptStart.Begin(world, main, host, pilot, level, AutoplayStrategy.ForAttempt(attempts), PolicySeed(options, index, attempts), LoadTimeout);
                double start = world.Time.GameTime;
                firstShot.Begin(level);
                firstShot.AfterFrame(main);
                int playFrame = world.Time.FrameCount;
                giveUpWatch.Begin(start, options.AttemptTimeLimit);
                bool overTime = false;
                while (!ended && !level.IsDestroyed)
                {
                    pilot.BeforeFrame(host.Elapsed);
                    host.Step(world);
                    firstShot.AfterFrame(main);
                    if (wonAt >= 0 || ended) continue;
                    if (giveUpWatch.AfterFrame(level, pilot, world.Time.GameTime))
                    {
                        overTime = true;
                        break;
                    }
                }
                string? givenUp = giveUpWatch.Reason;
                firstShot.End();
                if (ended && level.Cleared)
                {
                    double seconds = (wonAt < 0 ? world.Time.GameTime : wonAt) - start;
                    record.Attempt(index, name, attempts, "cleared", seconds, firstShot.Seconds, AttemptTaps());
                    return new LevelOutcome(index, name, true, attempts, seconds, AttemptState.Hash(level, world.Time.FrameCount - playFrame));
                }
                record.Attempt(index, name, attempts, givenUp is null ? "lost" : givenUp.Replace(' ', '_'), world.Time.GameTime - start, firstShot.Seconds, AttemptTaps());
                options.Trace?.WriteLine(Describe(index, attempts, level, givenUp));
                bool giveUp = attempts >= options.MaxAttempts;
                if (giveUp || overTime) MoveLevel(giveUp ? 1 : 0);
                SaveLostAttempt(index, attempts, attemptFrame, givenUp);
                if (giveUp) return new LevelOutcome(index, name, false, attempts, 0);
            }
        }

        private int AttemptTaps() => decidedTaps >= 0 ? decidedTaps : pilot.PlayTaps.Count;

        private void MoveLevel(int move)
        {
            if (options.Recorder is { } recorder) recorder.MoveLevel(world, main, move);
            else main.levelMoveRequest = move;
        }

        /// <summary>Saves the run up to this lost attempt (and a moment after it), to be watched from the attempt's start.</summary>
        private void SaveLostAttempt(int index, int attempt, int attemptFrame, string? givenUp)
        {
            if (options.Recorder is not { } recorder || options.LostReplaysFolder is not { Length: > 0 } folder) return;
            string table = main.LevelTable?.Name is { Length: > 0 } name ? name : options.Table ?? "table";
            string path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture,
                $"{SafeName(table)}-{options.Bot.ToString().ToLowerInvariant()}-seed{options.Seed}-level{index:00}-attempt{attempt:00}-{(givenUp is null ? "lost" : givenUp.Replace(' ', '-'))}.replay"));
            // Saved once its tail has been played, with how the levels stood at its end.
            recorder.SnapshotWhenPlayed(world.Time.FrameCount + LostReplayTail, attemptFrame, replay =>
            {
                if (!Replays.ReplayFile.TrySave(replay, path, out var error)) world.Log.Warning(error);
            });
        }

        private static string SafeName(string text)
        {
            var chars = text.ToCharArray();
            for (int i = 0; i < chars.Length; i++)
                if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] is not '-' and not '_') chars[i] = '_';
            return new string(chars);
        }

        /// <summary>
        /// Runs frames until a new instance of <paramref name="name"/> is in play at <paramref name="index"/>;
        /// null after the timeout. The name matters after a move: the level given up on may load once more
        /// before the driver takes the move.
        /// </summary>
        /// <summary>Waits for the level to load and asks the driver to move on to the next, as the level-move keys do.</summary>
        public void SkipLevel(int index, string name)
        {
            var level = WaitForLevel(index, name);
            if (level is null) return;
            previous = level;
            main.levelMoveRequest = 1;
        }

        private Level? WaitForLevel(int index, string name)
        {
            double until = host.Elapsed + LoadTimeout;
            while (host.Elapsed < until)
            {
                var level = main.CurrentLevel;
                if (level is not null && level != previous && !level.IsDestroyed && main.levelMoveRequest is null
                    && main.GetSaveData()?.LevelIndex == index && level.GameObject.Name == name)
                    return level;
                if (offline is not null && offline.Step(host.Elapsed, index)) pilot.Idle();
                else if (!screenButtons.Step()) pilot.Idle();
                host.Step(world);
            }
            return null;
        }

        private string Describe(int index, int attempt, Level level, string? givenUp)
        {
            var text = new System.Text.StringBuilder();
            var gun = level.PlayerGunController;
            text.Append(CultureInfo.InvariantCulture, $"  level {index} attempt {attempt} ({AutoplayStrategy.ForAttempt(attempt).Name}): ");
            text.Append(givenUp ?? "lost");
            if (gun is not null) text.Append(CultureInfo.InvariantCulture, $", player at ({gun.Transform.Position.X:0.0}, {gun.Transform.Position.Y:0.0}) health {gun.CurrentHealth}, {pilot.Taps} taps, barrel {MathF.Atan2(gun.Transform.Right.Y, gun.Transform.Right.X) * 180f / MathF.PI:0}°, sees {new AimTracer(world).Trace((gun.firePoint ?? gun.Transform).Position, (gun.firePoint ?? gun.Transform).Right, 2)}, can fire {gun.CanFire()}");
            foreach (var e in level.EnemyGunControllers)
                if (!e.IsDead) text.Append(CultureInfo.InvariantCulture, $"; {e.GameObject.Name} at ({e.Transform.Position.X:0.0}, {e.Transform.Position.Y:0.0}) health {e.CurrentHealth}");
            return text.ToString();
        }
    }
}
