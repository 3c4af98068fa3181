using System.Globalization;
using System.Text;

namespace Zantor.App;

/// <summary>
/// The program's command line. Options are "--name" flags or "--name VALUE" / "--name=VALUE"; each may be
/// given once. <see cref="Parse"/> checks the form of every value (numbers, sizes, ranges) but not what it
/// names: folders, tables and scenes are checked where they are used.
/// </summary>
public sealed partial class CommandLineOptions
{
    /// <summary>Width and height of the window, in pixels.</summary>
    public readonly record struct WindowSize(int Width, int Height);

    /// <summary>
    /// The levels the autoplay bot plays: all of them, or indices <see cref="First"/> to <see cref="Last"/>, both
    /// included; with <see cref="PlainOnly"/> all of them but the table's hard levels.
    /// </summary>
    public readonly record struct LevelRange(bool All, int First, int Last, bool PlainOnly = false);

    private const int MaxWindowSide = 16384;

    // Built on first use: the option table lives in another part of this class, and static initialisers
    // of partial files run in no defined order.
    private static string? helpText;

    /// <summary>--headless: run without a window or sound card, with a fixed frame time.</summary>
    public bool Headless { get; private set; }

    /// <summary>--frames N: stop after this many frames.</summary>
    public int? Frames { get; private set; }

    /// <summary>--seconds S: stop after this many seconds (greater than 0).</summary>
    public double? Seconds { get; private set; }

    /// <summary>--data-dir DIR: the data folder, as given (not yet made absolute).</summary>
    public string? DataDir { get; private set; }

    /// <summary>--seed N: seed of the game's random numbers (0 to 2^64 - 1), for <c>WorldOptions.Seed</c>.</summary>
    public ulong? Seed { get; private set; }

    /// <summary>--content DIR: the content root, as given.</summary>
    public string? ContentDir { get; private set; }

    /// <summary>--window WxH: the window's size.</summary>
    public WindowSize? Window { get; private set; }

    /// <summary>--fullscreen: open the window full screen.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>--no-vsync: do not wait for the display's refresh, nor hold frames to the game's frame rate.</summary>
    public bool NoVsync { get; private set; }

    /// <summary>--screenshot PATH: where to save a PNG of the last frame, as given.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>--scene NAME: the scene to start in.</summary>
    public string? Scene { get; private set; }

    /// <summary>--ui-demo: show the UI demonstration instead of the game.</summary>
    public bool UiDemo { get; private set; }

    /// <summary>--table NAME: the level table to use instead of the A/B test's choice.</summary>
    public string? Table { get; private set; }

    /// <summary>--level N: the level index to start at (0 or more).</summary>
    public int? Level { get; private set; }

    /// <summary>--weapon ID: the weapon to play with, stored as the weapon-select screen stores a choice.</summary>
    public string? Weapon { get; private set; }

    /// <summary>--reset: clear the saved progress and preferences before starting.</summary>
    public bool Reset { get; private set; }

    /// <summary>--no-ads: show no adverts.</summary>
    public bool NoAds { get; private set; }

    /// <summary>--offline: the network counts as unreachable, and the no-connection window is created.</summary>
    public bool Offline { get; private set; }

    /// <summary>--autoplay: let the bot play.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>--playable: run the playable demo build.</summary>
    public bool Playable { get; private set; }

    /// <summary>--levels all|plain|A-B: the levels the bot plays.</summary>
    public LevelRange? Levels { get; private set; }

    /// <summary>--vibration-panel: show the vibration tuning panel even when the level table leaves it off.</summary>
    public bool VibrationPanel { get; private set; }

    /// <summary>--help or -h: print <see cref="HelpText"/> and exit. When set, the other options are not parsed.</summary>
    public bool Help { get; private set; }

    /// <summary>Usage text listing every option.</summary>
    public static string HelpText => helpText ??= BuildHelp();

    /// <summary>Parses the program's arguments. Never throws; a refused command line gives a one-line error.</summary>
    public static CommandLineParseResult Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new CommandLineOptions();
        if (Array.Exists(args, a => a is "--help" or "-h"))
        {
            options.Help = true;
            return CommandLineParseResult.Success(options);
        }
        if (Array.Exists(args, a => a is "--version")) return CommandLineParseResult.Success(new CommandLineOptions { Version = true });

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i] ?? string.Empty;
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                return CommandLineParseResult.Failure($"unexpected argument '{arg}' (options start with --; see --help)");

            var equals = arg.IndexOf('=');
            var name = equals < 0 ? arg : arg[..equals];
            var inline = equals < 0 ? null : arg[(equals + 1)..];
            if (name == "--help") return CommandLineParseResult.Failure($"--help takes no value, got '{inline}'");
            var option = Find(name);
            if (option is null) return CommandLineParseResult.Failure($"unknown option {name}");
            if (!seen.Add(name)) return CommandLineParseResult.Failure($"{name} is given more than once");

            string? value = null;
            if (option.ValueName is null)
            {
                if (inline is not null) return CommandLineParseResult.Failure($"{name} takes no value, got '{inline}'");
            }
            else if (inline is not null)
            {
                value = inline;
            }
            else if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            if (option.ValueName is not null && string.IsNullOrEmpty(value))
                return CommandLineParseResult.Failure($"{name} needs a value: {name} {option.ValueName}");

            var error = option.Apply(options, value!);
            if (error is not null) return CommandLineParseResult.Failure(error);
        }
        return CommandLineParseResult.Success(options);
    }

    private static IEnumerable<Option> AllOptions => OptionTable.Concat(LevelToolOptions);

    private static Option? Find(string name)
    {
        foreach (var option in AllOptions)
            if (option.Name == name) return option;
        return null;
    }

    private static string BuildHelp()
    {
        var text = new StringBuilder();
        text.Append("Usage: Zantor [options]\n\nOptions:\n");
        foreach (var option in AllOptions)
        {
            var left = option.ValueName is null ? option.Name : $"{option.Name} {option.ValueName}";
            text.Append("  ").Append(left.PadRight(22)).Append(option.Description).Append('\n');
        }
        text.Append("  ").Append("--version".PadRight(22)).Append("print the version and the commit it was built from, and exit\n");
        text.Append("  ").Append("--help, -h".PadRight(22)).Append("print this text and exit\n");
        return text.ToString();
    }

    private static bool TryWholeNumber(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static string? ParseWholeNumber(string name, string text, Action<int> set)
    {
        if (!TryWholeNumber(text, out var value)) return $"{name} needs a whole number, got '{text}'";
        set(value);
        return null;
    }

    private static string? ParseSeed(CommandLineOptions o, string text)
    {
        if (!ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
            return $"--seed needs a whole number from 0 to {ulong.MaxValue}, got '{text}'";
        o.Seed = seed;
        return null;
    }

    /// <summary>The longest run --seconds asks for: ten days, far past any soak.</summary>
    private const double MostSeconds = 864000;

    private static string? ParseSeconds(CommandLineOptions o, string text)
    {
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var seconds)
            || !(seconds > 0 && seconds <= MostSeconds))
            return $"--seconds needs a number of seconds above 0 and at most {MostSeconds:0} ({MostSeconds / 86400:0} days), got '{text}'";
        o.Seconds = seconds;
        return null;
    }

    private static string? ParseWindow(CommandLineOptions o, string text)
    {
        var x = text.IndexOfAny(['x', 'X']);
        if (x < 0 || !TryWholeNumber(text[..x], out var width) || !TryWholeNumber(text[(x + 1)..], out var height)
            || width is < 1 or > MaxWindowSide || height is < 1 or > MaxWindowSide)
            return $"--window needs WIDTHxHEIGHT in pixels from 1 to {MaxWindowSide}, like 1280x720, got '{text}'";
        o.Window = new WindowSize(width, height);
        return null;
    }

    private static string? ParseLevels(CommandLineOptions o, string text)
    {
        if (text is "all" or "plain")
        {
            o.Levels = new LevelRange(true, 0, 0, PlainOnly: text == "plain");
            return null;
        }
        var dash = text.IndexOf('-');
        if (dash < 0 || !TryWholeNumber(text[..dash], out var first) || !TryWholeNumber(text[(dash + 1)..], out var last)
            || last < first)
            return $"--levels needs 'all', 'plain' or a range A-B of level indices with A <= B, like 0-9, got '{text}'";
        o.Levels = new LevelRange(false, first, last);
        return null;
    }
}
