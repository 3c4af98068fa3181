/*
 * Holds the command line's options as data: each row joins a name and its help text to a delegate
 * that stores the value in the options object passed to it. Apply returns null on success or a
 * message saying what is wrong with the value. Flag builds the delegate for options without a
 * value, Text stores a string as given, and the Parse methods serve values that must be checked
 * first. The delegates keep no state of their own, so one static table can serve any instance. A
 * new row needs a property to store into, and its place here is its place in the help.
 */
namespace Zantor.App;

public sealed partial class CommandLineOptions
{
    /// <summary>One option: its name, the placeholder of its value (null for a flag), its help line, and how it is stored.</summary>
    private sealed record Option(string Name, string? ValueName, string Description, Func<CommandLineOptions, string, string?> Apply);

    // The single list of options: parsing and the help text both read it, in this order.
    private static readonly Option[] OptionTable =
    [
        new("--headless", null, "run without a window or sound card, with a fixed frame time", Flag(o => o.Headless = true)),
        new("--frames", "N", "stop after N frames", (o, v) => ParseWholeNumber("--frames", v, n => o.Frames = n)),
        new("--seconds", "S", "stop after S seconds (above 0, at most 864000)", ParseSeconds),
        new("--data-dir", "DIR", "keep preferences, logs and records in DIR (default: $XDG_DATA_HOME/zantor)", (o, v) => Text(() => o.DataDir = v)),
        new("--seed", "N", "seed the game's random numbers with N", ParseSeed),
        new("--content", "DIR", "read the game's content from DIR", (o, v) => Text(() => o.ContentDir = v)),
        new("--window", "WxH", "open a window of W by H pixels, e.g. 1280x720", ParseWindow),
        new("--fullscreen", null, "open the window full screen", Flag(o => o.Fullscreen = true)),
        new("--no-vsync", null, "do not wait for the display's refresh nor hold frames to the game's frame rate (for measuring)", Flag(o => o.NoVsync = true)),
        new("--slow", "N", "run the window's clock N times slower (1 to 50): play, waits and screens alike", ParseSlow),
        new("--screenshot", "PATH", "save a PNG of the last frame to PATH", (o, v) => Text(() => o.ScreenshotPath = v)),
        new("--scene", "NAME", "start in the scene NAME", (o, v) => Text(() => o.Scene = v)),
        new("--ui-demo", null, "show the UI demonstration", Flag(o => o.UiDemo = true)),
        new("--table", "NAME", "use the level table NAME instead of the A/B test's choice", (o, v) => Text(() => o.Table = v)),
        new("--level", "N", "start at level index N", (o, v) => ParseWholeNumber("--level", v, n => o.Level = n)),
        new("--weapon", "ID", "play with the weapon ID of the table's weapon list (e.g. shotgun)", (o, v) => Text(() => o.Weapon = v)),
        new("--reset", null, "clear saved progress and preferences before starting", Flag(o => o.Reset = true)),
        new("--no-ads", null, "show no adverts", Flag(o => o.NoAds = true)),
        new("--offline", null, "act as if the network were down (the no-connection window shows at advert points)", Flag(o => o.Offline = true)),
        new("--autoplay", null, "let the bot play (in a window unless --headless)", Flag(o => o.Autoplay = true)),
        new("--vibration-panel", null, "show the vibration tuning panel even when the level table leaves it off", Flag(o => o.VibrationPanel = true)),
        new("--playable", null, "run the playable demo: a few levels, then the download prompt", Flag(o => o.Playable = true)),
        new("--levels", "all|plain|A-B", "the levels the bot plays: all, all but the table's hard levels, or indices A to B (both included)", ParseLevels),
        new("--bot", "NAME", "the bot's hands: exact (aim), novice (a person's late taps by eye) or planner (a plan searched ahead)", ParseBot),
        new("--jobs", "N", "with --bot planner: search N levels at once in separate processes (default: all cores)", ParseJobs),
        new("--plan-budget", "N", "with --bot planner: most simulated attempts per level (default 40)", ParsePlanBudget),
        new("--trace", null, "with --autoplay, print why each lost attempt was lost", Flag(o => o.Trace = true)),
        new("--record", "FILE", "write a replay of the run to FILE", (o, v) => Text(() => o.RecordPath = v)),
        new("--replay", "FILE", "play the replay FILE back (windowed to watch, --headless to check: exit 1 when it does not reproduce)", (o, v) => Text(() => o.ReplayPath = v)),
        new("--replays", "DIR", "with --autoplay: save a replay of every lost attempt in DIR", (o, v) => Text(() => o.ReplaysDir = v)),
        new("--force", null, "play a replay recorded against other content", Flag(o => o.Force = true)),
        new("--watch", null, "reload the level in play when its file or a template it uses changes", Flag(o => o.Watch = true)),
    ];

    /// <summary>
    /// Adapts a setter that needs only the options object to the two-argument shape of Apply; the
    /// text is discarded, so it does not matter what is passed for it. The setter does not run
    /// while the table is built, only when the returned delegate is called: for "--trace" that call
    /// sets Trace on the instance being filled. Giving a flag twice has the same effect as giving
    /// it once.
    /// </summary>
    private static Func<CommandLineOptions, string, string?> Flag(Action<CommandLineOptions> set) => (o, _) =>
    {
        set(o);
        // A flag has no text that could be wrong, so it reports success every time.
        return null;
    };

    /// <summary>
    /// Runs the setter at once, unlike Flag, because it is called from inside a row's own lambda,
    /// which has already captured the options object and the text. Nothing is checked: an empty
    /// string is stored like any other, and a repeated option overwrites the earlier value.
    /// </summary>
    private static string? Text(Action set)
    {
        set();
        // Null stands for success; any string here would be taken as an error message although the
        // value is already stored.
        return null;
    }
}
