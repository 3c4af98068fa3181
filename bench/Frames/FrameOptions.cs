using System.Globalization;

namespace Frames;

/// <summary>The frame benchmark's command line.</summary>
internal sealed record FrameOptions
{
    public string Table { get; init; } = "42";
    public int Level { get; init; }
    public bool AllLevels { get; init; }
    public double Seconds { get; init; } = 20;
    /// <summary>Wall-clock seconds of play before the window, so that the measured code is the JIT's final tier.</summary>
    public double WarmupSeconds { get; init; } = 3;
    /// <summary>Windowed: the render size and shadow map held for the whole run; false lets the quality tuner move them.</summary>
    public bool PinQuality { get; init; } = true;
    public int PinnedWidth { get; init; } = 1280;
    public int PinnedHeight { get; init; } = 720;
    public int PinnedShadowMap { get; init; } = 2048;
    /// <summary>Pinned shadows: "map" (the shadow map), "blob" (a blob under each body) or "off".</summary>
    public string PinnedShadows { get; init; } = "map";
    /// <summary>Extra enemy guns of the level's own kinds spawned across the stage, with their AI on.</summary>
    public int ExtraEnemies { get; init; }
    public bool Windowed { get; init; }
    /// <summary>Bullets the stress emitter keeps in flight; 0 plays the level as it is.</summary>
    public int StressBullets { get; init; }
    public bool Growth { get; init; } = true;
    public int Reloads { get; init; } = 5;
    public string? ContentDir { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Collision-detection settings tried on the game's bodies: "default", "ccd-bullets-only" or "ccd-bullets-only-no-pairs".</summary>
    public string Physics { get; init; } = "default";
    /// <summary>Who plays: "bot" (the autoplay bot's pilot) or "tap" (a tap every 0.45 s).</summary>
    public string Player { get; init; } = "bot";
    /// <summary>Prints the runtime's allocation samples of the measured window by type.</summary>
    public bool AllocationTypes { get; init; }
    /// <summary>Steady play: every gun of the held level is given health it cannot lose, so the round never ends and no level loads.</summary>
    public bool Steady { get; init; }
    /// <summary>Windowed: frames are held to the game's target frame rate by sleeping, as the window host holds them; false runs them free.</summary>
    public bool Paced { get; init; } = true;
    /// <summary>Windowed: after the window, as many empty frames in the same window, for the empty-window peer's frame.</summary>
    public bool PeerEmpty { get; init; }
    /// <summary>Headless: megabytes written between frames, as a drawn frame pushes the game's data out of the caches.</summary>
    public int EvictMegabytes { get; init; }
    /// <summary>Headless: milliseconds slept between frames, as a paced window waits.</summary>
    public int SleepMs { get; init; }
    /// <summary>Headless: milliseconds spun between frames, the same time passing with the thread kept running.</summary>
    public int SpinMs { get; init; }
    /// <summary>A file for one line per measured frame (update, solver, steps, time scale, bullets in flight); none = no log.</summary>
    public string? FrameLogPath { get; init; }

    public static readonly string[] PhysicsVariants = ["default", "ccd-bullets-only", "ccd-bullets-only-no-pairs"];

    public const string Usage =
        "usage: Frames [--level N | --table T --levels all] [--seconds S] [--windowed]\n" +
        "              [--warmup S] [--reloads N] [--no-growth] [--stress BULLETS] [--content DIR] [--screenshot PNG]\n" +
        "              [--physics default|ccd-bullets-only|ccd-bullets-only-no-pairs] [--alloc-types] [--player bot|tap]\n" +
        "              [--enemies N] [--shadow-map N] [--tuner] [--shadows map|blob|off] [--steady] [--peer-empty]\n" +
        "              [--no-pacing] [--evict-mb N] [--sleep-ms N] [--spin-ms N]\n" +
        "              [--frame-log FILE]";

    public static FrameOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var o = new FrameOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            bool Number(out double v) => double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v >= 0;
            bool Int(out int v) => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v >= 0;
            switch (a)
            {
                case "--level" when Int(out int n): o = o with { Level = n }; break;
                case "--table" when Next() is { Length: > 0 } t: o = o with { Table = t }; break;
                case "--levels" when Next() == "all": o = o with { AllLevels = true }; break;
                case "--seconds" when Number(out double s) && s > 0: o = o with { Seconds = s }; break;
                case "--warmup" when Number(out double w): o = o with { WarmupSeconds = w }; break;
                case "--reloads" when Int(out int r): o = o with { Reloads = r }; break;
                case "--stress" when Int(out int b): o = o with { StressBullets = b, Growth = false }; break;
                case "--content" when Next() is { Length: > 0 } c: o = o with { ContentDir = c }; break;
                case "--screenshot" when Next() is { Length: > 0 } p: o = o with { ScreenshotPath = p }; break;
                case "--frame-log" when Next() is { Length: > 0 } p: o = o with { FrameLogPath = p }; break;
                case "--physics" when Next() is { } v && Array.IndexOf(PhysicsVariants, v) >= 0: o = o with { Physics = v }; break;
                case "--player" when Next() is "bot" or "tap": o = o with { Player = args[i] }; break;
                case "--alloc-types": o = o with { AllocationTypes = true }; break;
                case "--enemies" when Int(out int e): o = o with { ExtraEnemies = e }; break;
                case "--shadow-map" when Int(out int m) && m >= 128: o = o with { PinnedShadowMap = m }; break;
                case "--tuner": o = o with { PinQuality = false }; break;
                case "--shadows" when Next() is "map" or "blob" or "off": o = o with { PinnedShadows = args[i] }; break;
                case "--windowed": o = o with { Windowed = true }; break;
                case "--no-growth": o = o with { Growth = false }; break;
                case "--steady": o = o with { Steady = true, Growth = false }; break;
                case "--peer-empty": o = o with { PeerEmpty = true }; break;
                case "--no-pacing": o = o with { Paced = false }; break;
                case "--evict-mb" when Int(out int mb) && mb <= 1024: o = o with { EvictMegabytes = mb }; break;
                case "--sleep-ms" when Int(out int ms) && ms <= 100: o = o with { SleepMs = ms }; break;
                case "--spin-ms" when Int(out int ms) && ms <= 100: o = o with { SpinMs = ms }; break;
                default:
                    error = $"bad or incomplete argument '{a}'";
                    return null;
            }
        }
        return o;
    }
}
