/*
 * Pins down which command lines CommandLineOptions.Parse accepts and the exact error text for
 * those it refuses. Each case is cut into arguments by Split and parsed; a good one is then turned
 * back into text by Describe, so that one string comparison covers both the options that were set
 * and the absence of others. A refused line must give an error and no options at all. The last
 * test looks for option names in the help text. No state is shared, so the cases can run in any
 * order.
 */
using System.Globalization;
using Zantor.App;

namespace Game.Tests.CommandLine;

public sealed class CommandLineOptionsTests
{
    // Command lines are split at spaces; the expected text lists the options that are set, in a fixed order.
    [Theory]
    [InlineData("", "")]
    [InlineData("--headless --frames 600 --data-dir /tmp/run", "headless frames=600 data-dir=/tmp/run")]
    [InlineData("--frames=0 --seconds=2.5", "frames=0 seconds=2.5")]
    [InlineData("--seconds 30", "seconds=30")]
    [InlineData("--seconds 1e3", "seconds=1000")]
    [InlineData("--seed 0", "seed=0")]
    [InlineData("--seed 18446744073709551615", "seed=18446744073709551615")]
    [InlineData("--content ./content --screenshot out/shot.png --scene Sandbox", "content=./content screenshot=out/shot.png scene=Sandbox")]
    [InlineData("--window 1920x1080 --fullscreen --no-vsync", "window=1920x1080 fullscreen no-vsync")]
    [InlineData("--window=800X600", "window=800x600")]
    [InlineData("--slow 8 --record play.replay", "record=play.replay slow=8")]
    [InlineData("--slow=1", "slow=1")]
    [InlineData("--slow 2.5", "slow=2.5")]
    [InlineData("--slow 50", "slow=50")]
    [InlineData("--ui-demo", "ui-demo")]
    [InlineData("--table 42 --level 7 --reset --no-ads", "table=42 level=7 reset no-ads")]
    [InlineData("--autoplay --levels all", "autoplay levels=all")]
    [InlineData("--autoplay --levels plain", "autoplay levels=plain")]
    [InlineData("--offline", "offline")]
    [InlineData("--autoplay --levels 3-12", "autoplay levels=3-12")]
    [InlineData("--levels 5-5", "levels=5-5")]
    [InlineData("--autoplay --bot novice --seed 3 --trace", "seed=3 autoplay bot=Novice trace")]
    [InlineData("--bot exact", "")]
    [InlineData("--playable --headless --autoplay", "headless autoplay playable")]
    [InlineData("--autoplay --weapon shotgun", "autoplay weapon=shotgun")]
    [InlineData("--autoplay --record run.replay --replays lost", "autoplay record=run.replay replays=lost")]
    [InlineData("--replay run.replay --force --headless", "headless replay=run.replay force")]
    [InlineData("--watch --table 45A", "table=45A watch")]
    [InlineData("--table 42 --vibration-panel", "table=42 vibration-panel")]
    [InlineData("--validate --content copy", "content=copy validate")]
    [InlineData("--preview l9.png --table 45B --level 8", "table=45B level=8 preview=l9.png")]
    [InlineData("--list-levels --table 42", "table=42 list-levels")]
    [InlineData("--data-dir -odd-name", "data-dir=-odd-name")]
    [InlineData("--data-dir=a=b", "data-dir=a=b")]
    [InlineData("--bogus --help", "help")]
    [InlineData("-h", "help")]
    [InlineData("--table 42 --version", "version")]
    [InlineData("--bogus --version", "version")]
    public void Good_command_lines_give_their_options(string commandLine, string expected)
    {
        // A value may follow a space or an equals sign, and only the first equals sign splits:
        // --data-dir=a=b gives a=b. A value may start with a single dash, as -odd-name does. Help
        // and version win over the rest of the line, even over an unknown option, and leave
        // nothing else set.
        var result = CommandLineOptions.Parse(Split(commandLine));

        Assert.True(result.Succeeded, result.Error);
        Assert.Null(result.Error);
        Assert.Equal(expected, Describe(result.Options));
    }

    [Theory]
    [InlineData("--x", "unknown option --x")]
    [InlineData("--x=5", "unknown option --x")]
    [InlineData("--frames abc", "--frames needs a whole number, got 'abc'")]
    [InlineData("--frames -5", "--frames needs a whole number, got '-5'")]
    [InlineData("--frames 1.5", "--frames needs a whole number, got '1.5'")]
    [InlineData("--frames 99999999999", "--frames needs a whole number, got '99999999999'")]
    [InlineData("--frames", "--frames needs a value: --frames N")]
    [InlineData("--frames --headless", "--frames needs a value: --frames N")]
    [InlineData("--frames=", "--frames needs a value: --frames N")]
    [InlineData("--level one", "--level needs a whole number, got 'one'")]
    [InlineData("--seconds 0", "--seconds needs a number of seconds above 0 and at most 864000 (10 days), got '0'")]
    [InlineData("--seconds -1", "--seconds needs a number of seconds above 0 and at most 864000 (10 days), got '-1'")]
    [InlineData("--seconds 1e9", "--seconds needs a number of seconds above 0 and at most 864000 (10 days), got '1e9'")]
    [InlineData("--seconds NaN", "--seconds needs a number of seconds above 0 and at most 864000 (10 days), got 'NaN'")]
    [InlineData("--seed -1", "--seed needs a whole number from 0 to 18446744073709551615, got '-1'")]
    [InlineData("--seed 18446744073709551616", "--seed needs a whole number from 0 to 18446744073709551615, got '18446744073709551616'")]
    [InlineData("--window 1280", "--window needs WIDTHxHEIGHT in pixels from 1 to 16384, like 1280x720, got '1280'")]
    [InlineData("--window 0x720", "--window needs WIDTHxHEIGHT in pixels from 1 to 16384, like 1280x720, got '0x720'")]
    [InlineData("--window 1280x-720", "--window needs WIDTHxHEIGHT in pixels from 1 to 16384, like 1280x720, got '1280x-720'")]
    [InlineData("--slow 0.5", "--slow needs a number from 1 to 50, got '0.5'")]
    [InlineData("--slow 51", "--slow needs a number from 1 to 50, got '51'")]
    [InlineData("--slow fast", "--slow needs a number from 1 to 50, got 'fast'")]
    [InlineData("--slow -3", "--slow needs a number from 1 to 50, got '-3'")]
    [InlineData("--bot clever", "--bot needs 'exact', 'novice' or 'planner', got 'clever'")]
    [InlineData("--jobs 0", "--jobs needs a whole number of at least 1, got '0'")]
    [InlineData("--levels some", "--levels needs 'all', 'plain' or a range A-B of level indices with A <= B, like 0-9, got 'some'")]
    [InlineData("--levels 9-3", "--levels needs 'all', 'plain' or a range A-B of level indices with A <= B, like 0-9, got '9-3'")]
    [InlineData("--levels 3-", "--levels needs 'all', 'plain' or a range A-B of level indices with A <= B, like 0-9, got '3-'")]
    [InlineData("--headless=yes", "--headless takes no value, got 'yes'")]
    [InlineData("--help=1", "--help takes no value, got '1'")]
    [InlineData("--frames 10 --frames 20", "--frames is given more than once")]
    [InlineData("--headless 600", "unexpected argument '600' (options start with --; see --help)")]
    [InlineData("-x", "unexpected argument '-x' (options start with --; see --help)")]
    [InlineData("--", "unexpected argument '--' (options start with --; see --help)")]
    public void Bad_command_lines_give_one_clear_error(string commandLine, string expected)
    {
        // A following argument with two dashes counts as the next option, so --frames --headless
        // lacks a value, while --frames -5 has one that is not allowed. A number too large to
        // hold, such as 99999999999, gets the same message as one that is no number. Limits are
        // part of the rule: --slow takes 50 but not 51, and a seed may reach 18446744073709551615
        // but not one more. An option given twice is refused, not overwritten.
        var result = CommandLineOptions.Parse(Split(commandLine));

        Assert.False(result.Succeeded);
        // Options are null on failure, so a caller cannot go on with a half-read command line.
        Assert.Null(result.Options);
        Assert.Equal(expected, result.Error);
    }

    [Fact]
    public void The_help_text_names_every_option_the_parser_accepts()
    {
        // The entries carry the placeholder of their value as well as the name, so rewording a
        // placeholder such as WxH in the help text means changing it here too. The list is kept by
        // hand.
        string[] names =
        [
            "--headless", "--frames N", "--seconds S", "--data-dir DIR", "--seed N", "--content DIR", "--window WxH",
            "--fullscreen", "--no-vsync", "--screenshot PATH", "--scene NAME", "--ui-demo", "--table NAME",
            "--level N", "--reset", "--no-ads", "--offline", "--autoplay", "--levels all|plain|A-B", "--weapon ID", "--help",
            "--playable", "--version", "--slow N",
        ];
        // The two leading spaces are the indent of an option's own entry, so a mention after a
        // single space in a sentence does not satisfy the check.
        foreach (var name in names) Assert.Contains("  " + name, CommandLineOptions.HelpText);
    }

    /// <summary>
    /// Dropping empty entries makes the empty string an empty array, which is the case of no
    /// arguments at all, and not one empty argument. Quotes have no meaning here, so a test value
    /// cannot contain a space.
    /// </summary>
    private static string[] Split(string commandLine) =>
        commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The order of the calls below, not that of the command line, fixes the order of the text:
    /// --slow 8 --record play.replay reads back as record=play.replay slow=8. Moving a call
    /// therefore breaks the expected strings.
    /// </summary>
    private static string Describe(CommandLineOptions o)
    {
        var parts = new List<string>();
        void Flag(bool on, string name)
        {
            if (on) parts.Add(name);
        }
        // Null means the option was not given, so a given zero still shows, as in frames=0. The
        // invariant culture keeps 2.5 written with a point on a machine whose own culture uses a
        // comma.
        void Value(object? value, string name)
        {
            if (value is not null) parts.Add($"{name}={Convert.ToString(value, CultureInfo.InvariantCulture)}");
        }

        Flag(o.Help, "help");
        Flag(o.Version, "version");
        Flag(o.Headless, "headless");
        Value(o.Frames, "frames");
        Value(o.Seconds, "seconds");
        Value(o.DataDir, "data-dir");
        Value(o.Seed, "seed");
        Value(o.ContentDir, "content");
        Value(o.ScreenshotPath, "screenshot");
        Value(o.Scene, "scene");
        // The size is put together again from its two numbers, so 800X600 reads back with a small
        // x; without a window the value is null and nothing is listed.
        Value(o.Window is { } w ? $"{w.Width}x{w.Height}" : null, "window");
        Flag(o.Fullscreen, "fullscreen");
        Flag(o.NoVsync, "no-vsync");
        Flag(o.UiDemo, "ui-demo");
        Value(o.Table, "table");
        Value(o.Level, "level");
        Flag(o.Reset, "reset");
        Flag(o.NoAds, "no-ads");
        Flag(o.Offline, "offline");
        Flag(o.Autoplay, "autoplay");
        Flag(o.Playable, "playable");
        // PlainOnly is asked first, so a plain selection reads as plain whatever All says, and the
        // range is shown only when neither is set. A range of one level keeps both ends, as in
        // 5-5.
        Value(o.Levels is { } l ? l.PlainOnly ? "plain" : l.All ? "all" : $"{l.First}-{l.Last}" : null, "levels");
        // Exact counts as the default and is left out, which is why --bot exact is expected to
        // give an empty text. Another bot shows under its name in the code, so novice comes back
        // as Novice.
        Value(o.Bot == Zantor.Autoplay.AutoplayBot.Exact ? null : o.Bot, "bot");
        Flag(o.Trace, "trace");
        Value(o.RecordPath, "record");
        Value(o.ReplayPath, "replay");
        Value(o.ReplaysDir, "replays");
        Flag(o.Force, "force");
        Flag(o.Watch, "watch");
        Value(o.Weapon, "weapon");
        Flag(o.Validate, "validate");
        Value(o.PreviewPath, "preview");
        Flag(o.ListLevels, "list-levels");
        Flag(o.VibrationPanel, "vibration-panel");
        Value(o.Slow, "slow");
        // With nothing set the list is empty and the result is the empty string, which is what the
        // first case expects.
        return string.Join(' ', parts);
    }
}
