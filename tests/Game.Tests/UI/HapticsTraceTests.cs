/*
 * Checks the haptics trace, a file in the data folder that takes one JSON object per pulse. The
 * tests write to it directly through HapticsTraceFile, through a RecordingVibrator placed in front
 * of a motor, or by playing four levels of table 42, and then read it back with Trace(). In the
 * autoplay tests PlayTable42 builds and plays the world while CombatCounter, a component that
 * lives through the level loads, notes shots and deaths on its own. The trace is then compared
 * with those notes. The temporary folder is shared by a test's helpers and removed in Dispose.
 */
using System.Text.Json;
using Engine;
using Engine.Content;
using Engine.Platform;
using Morvik;
using Zantor.Autoplay;
using Zantor.Tests.Game.Support;
using Zantor.Tests.UI.Support;
using Zantor.UI;

namespace Zantor.Tests.UI;

/// <summary>haptics.jsonl: one line per pulse, from the haptics service and the service layer's vibrator alike.</summary>
[Collection("EnvironmentLoader")]
public class HapticsTraceTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("zantor-haptics-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    private string TracePath => Path.Combine(dataFolder, RecordingVibrator.FileName);

    /// <summary>
    /// A missing file reads as an empty list, so a run that never vibrated can be checked with
    /// Assert.Empty. JsonDocument.Parse throws on a broken line, so each reading also proves that
    /// the lines are whole JSON.
    /// </summary>
    private List<JsonElement> Trace() => File.Exists(TracePath)
        ? File.ReadAllLines(TracePath).Select(l => JsonDocument.Parse(l).RootElement).ToList()
        : [];

    [Fact]
    public void Both_kinds_of_vibration_leave_one_line_each_in_the_same_file_and_reach_the_motor()
    {
        using var ui = new UiWorld(dataFolder: dataFolder);
        var motor = new FakeVibrator();
        ui.World.Vibrator = motor;
        var recorder = RecordingVibrator.Install(ui.World);
        Assert.Same(recorder, RecordingVibrator.Install(ui.World)); // installed once
        // Three frames bring the clock to the 0.05 s that the first line must carry.
        ui.Frames(3);
        ui.AddHaptics().TriggerHeavyImpact();
        double now = 0;
        // Built on the vibrator the world holds after Install, not on motor, so its pulses pass
        // the recorder on their way to the motor. The clock moves on by one second at each
        // reading, so the two calls below do not fall at the same time.
        var service = new Vibrator(ui.World.Vibrator, () => now += 1);
        service.VibrateStrong();
        service.VibrateDefault();

        var lines = Trace();
        Assert.Equal(3, lines.Count);
        Assert.Equal("""{"time":0.05,"durationMs":80,"amplitude":255,"trigger":"heavy"}""", lines[0].GetRawText());
        Assert.Equal(("vibrator", 125), (lines[1].GetProperty("trigger").GetString(), lines[1].GetProperty("durationMs").GetInt32()));
        Assert.Equal("vibrator-default", lines[2].GetProperty("trigger").GetString());
        Assert.Equal(3, motor.Pulses.Count);
    }

    [Theory]
    [InlineData("light")]
    [InlineData("say \"hi\"\\ now")]
    [InlineData("tab\tand é")]
    public void Every_line_is_one_valid_json_object_whatever_the_trigger(string trigger)
    {
        var file = new HapticsTraceFile(TracePath, new Log());
        // The time is written to three decimals: 12.34567 must come back as 12.346.
        file.Append(12.34567, 30, 255, trigger);
        // Zero time and zero duration still make a full line.
        file.Append(0, 0, 1, trigger);
        var lines = Trace();
        Assert.Equal(2, lines.Count);
        Assert.Equal(12.346, lines[0].GetProperty("time").GetDouble());
        Assert.Equal(trigger, lines[0].GetProperty("trigger").GetString());
        Assert.Equal(1, lines[1].GetProperty("amplitude").GetInt32());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_tried_again()
    {
        Directory.CreateDirectory(TracePath); // a folder in the file's place
        var log = new Log();
        var logs = new LogCapture(log);
        var file = new HapticsTraceFile(TracePath, log);
        file.Append(1, 30, 255, "light");
        file.Append(2, 30, 255, "light");
        Assert.Equal(1, logs.Count(LogLevel.Error));
        // With the folder gone the path is free, and the same HapticsTraceFile must write again.
        // LinesWritten is then 1 after three calls, as the two failed ones do not count.
        Directory.Delete(TracePath);
        file.Append(3, 30, 255, "light");
        Assert.Equal(1, file.LinesWritten);
        Assert.Single(Trace());
    }

    [Fact]
    public void A_torn_last_line_from_an_earlier_run_is_cut_before_the_first_new_line()
    {
        // The first line is whole and ends in a newline; the second breaks off inside a name and
        // has none. If the rest were kept, the new line would be joined to it and Trace() would
        // throw.
        File.WriteAllText(TracePath, "{\"time\":1,\"durationMs\":30,\"amplitude\":255,\"trigger\":\"light\"}\n{\"time\":2,\"dur");
        new HapticsTraceFile(TracePath, new Log()).Append(3, 80, 255, "heavy");
        var lines = Trace();
        Assert.Equal(2, lines.Count);
        Assert.Equal("heavy", lines[1].GetProperty("trigger").GetString());
    }

    /// <summary>Notes the real time of the player's shots and counts every gun's death, in each level the driver loads.</summary>
    private sealed class CombatCounter : Component
    {
        public Main? main;
        public readonly List<double> shotTimes = new();
        public int deaths;
        /// <summary>
        /// The level already subscribed to. Without it the handlers would be added again on every
        /// frame and each death would count many times.
        /// </summary>
        private Level? seen;

        protected override void Update()
        {
            // A level whose player gun is not there yet is not marked as seen, so it is tried
            // again on the next frame.
            if (main?.CurrentLevel is not { } level || level == seen || level.PlayerGunController is not { } player) return;
            seen = level;
            // Rounded to three decimals like the times in the trace, so that the two can be
            // compared for exact equality.
            player.OnBulletFired += _ => shotTimes.Add(Math.Round(Time.UnscaledTime, 3));
            player.OnDeath += () => deaths++;
            foreach (var enemy in level.EnemyGunControllers) enemy.OnDeath += () => deaths++;
        }
    }

    /// <summary>
    /// Plays levels 0 to 3 without a display and gives exit 0 only if there are four outcomes and
    /// all are cleared. The before hook runs ahead of GameBootstrap.Start, so preferences set in it
    /// are in place when the game starts.
    /// </summary>
    private (World world, CombatCounter counter, int exit) PlayTable42(Action<World>? before = null)
    {
        var world = new World(new WorldOptions { DataFolder = dataFolder });
        ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        before?.Invoke(world);
        var main = GameBootstrap.Start(world, new GameStartOptions { Table = "42", Headless = true, Level = 0 })!;
        var counterObject = world.CreateObject("CombatCounter");
        // Without this the counter would go with the first level and miss the later ones.
        world.KeepAcrossLoads(counterObject);
        var counter = counterObject.AddComponent<CombatCounter>();
        counter.main = main;
        var outcomes = AutoplayRunner.Play(world, main, new Engine.Hosting.HeadlessHost(), new AutoplayOptions { Table = "42", AllLevels = false, First = 0, Last = 3 }, TextWriter.Null);
        bool allCleared = outcomes is { Count: 4 } && outcomes.All(o => o.Cleared);
        if (MobileHapticManager.InstanceIn(world) is { } haptics) world.Destroy(haptics.GameObject);
        world.RunFrame(1f / 60f);
        return (world, counter, allCleared ? 0 : 1);
    }

    [Fact]
    public void Autoplay_of_table_42_leaves_a_light_pulse_for_every_shot_and_a_heavy_one_for_every_death()
    {
        var (world, counter, exit) = PlayTable42();
        Assert.Equal(0, exit);
        var lines = Trace();
        var light = lines.Where(l => l.GetProperty("trigger").GetString() == "light").ToList();
        var heavy = lines.Where(l => l.GetProperty("trigger").GetString() == "heavy").ToList();
        Assert.NotEmpty(counter.shotTimes);
        // Table 42 vibrates on player fire, player hits and every death, on/off pulses (desktop: no amplitude control).
        var lightTimes = light.Select(l => l.GetProperty("time").GetDouble()).ToHashSet();
        // Checked in one direction only: player hits may add light pulses that match no shot.
        // Deaths are compared by count instead.
        Assert.All(counter.shotTimes, t => Assert.Contains(t, lightTimes));
        Assert.Equal(counter.deaths, heavy.Count);
        Assert.All(light, l => Assert.Equal(30, l.GetProperty("durationMs").GetInt32()));
        Assert.All(heavy, l => Assert.Equal(80, l.GetProperty("durationMs").GetInt32()));
        Assert.All(lines, l => Assert.Equal(255, l.GetProperty("amplitude").GetInt32()));
    }

    [Fact]
    public void With_vibration_stored_as_off_the_same_run_leaves_no_pulse_at_all()
    {
        var (_, counter, exit) = PlayTable42(w => w.Preferences.SetInt(MobileHapticManager.VibrationPrefsKey, 0));
        Assert.Equal(0, exit);
        // Shots were fired, so the empty trace comes from the setting and not from a run in which
        // nothing happened.
        Assert.NotEmpty(counter.shotTimes);
        Assert.Empty(Trace());
    }
}
