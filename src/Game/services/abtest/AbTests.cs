using System.Globalization;
using Morvik.HyperCasual;
using EngineLog = Engine.Platform.Log;

/// <summary>
/// The game's A/B tests: the level table, the interstitial pacing version and the banner version.
/// Start-up order: create, <see cref="AbTestsBase.CreateEntries"/>, pass the entries to
/// <see cref="SystemService.ManualStart"/>, then <see cref="FetchAssigned"/> with its value list.
/// </summary>
public sealed class AbTests : AbTestsBase, IAbTestValues
{
    public static string DefaultInterstitialInterval = "v1a";
    public const string DefaultLevelTableName = "42";

    /// <summary>Test indices.</summary>
    public enum Test
    {
        LevelTable = 0,
        InterstitialInterval = 1,
        Banner = 2,
    }

    /// <summary>A debug override of one drawn value.</summary>
    public sealed record DebugAbTestInfo(bool NeedsOverride, Test TestName, int IntValue, string? StringValue, bool BoolValue);

    public AbTests(EngineLog? log = null) : base(log) { }

    public string LevelTableName { get; private set; } = DefaultLevelTableName;

    /// <summary>The level-table test's entry (after <see cref="AbTestsBase.CreateEntries"/>), or null.</summary>
    public AbTestEntry? LevelTableEntry => Find("LevelTable");
    public string InterstitialInterval { get; private set; } = DefaultInterstitialInterval;
    public int BannerVersion { get; private set; }

    protected override void OnCreateEntries()
    {
        Set<Test>("LevelTable", ["42", "45A", "45B", "45C"], RequiredFeature.None);
        Set<Test>("InterstitialInterval", ["v1a", "v1b"], RequiredFeature.None);
        Set<Test>("Banner", ["0"], RequiredFeature.None);
    }

    public override void FetchAssigned(AbTestValueList values)
    {
        var table = Find("LevelTable");
        var interval = Find("InterstitialInterval");
        var banner = Find("Banner");
        LevelTableName = (table is null ? null : values.GetTestGroupStringValue(table)) ?? DefaultLevelTableName;
        InterstitialInterval = (interval is null ? null : values.GetTestGroupStringValue(interval)) ?? DefaultInterstitialInterval;
        BannerVersion = banner is null ? 0 : values.GetTestGroupIntValue(banner);
    }

    public void OverrideValues(IReadOnlyList<DebugAbTestInfo> infos)
    {
        bool table = false, interval = false;
        foreach (var info in infos)
        {
            if (!info.NeedsOverride) continue;
            if (!table && info.TestName == Test.LevelTable)
            {
                table = true;
                LevelTableName = info.StringValue ?? LevelTableName;
            }
            else if (!interval && info.TestName == Test.InterstitialInterval)
            {
                interval = true;
                InterstitialInterval = info.StringValue ?? InterstitialInterval;
            }
        }
    }

    public void Log()
    {
        logger.Info("[AbTests.Log] ----------------------");
        logger.Info("[AbTests.Log] LevelTableName: " + LevelTableName);
        logger.Info("[AbTests.Log] InterstitialInterval: " + InterstitialInterval);
    }

    public static string[] CreateBoolValues() => ["on", "off"];
    public static string[] CreateBoolFixedValue(bool flag) => [flag ? "on" : "off"];

    /// <summary>Parses the text after its first character ("v12" gives 12).</summary>
    public static bool TryParseVersionInt(string? text, out int number)
    {
        number = 0;
        return !string.IsNullOrEmpty(text) && int.TryParse(text.AsSpan(1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }

    public static int ResolveVersionInt(string? currentVersionStr, string? defaultVersionStr, EngineLog? log = null)
    {
        if (TryParseVersionInt(currentVersionStr, out var current)) return current;
        if (TryParseVersionInt(defaultVersionStr, out var fallback)) return fallback;
        (log ?? new EngineLog()).Error("$[AbTests.ResolveVersionInt] invalid version string");
        return 0;
    }

    /// <summary>The interstitial interval in seconds the drawn pacing version gives: 30 for "v1a", else 60.</summary>
    public float InterstitialIntervalSeconds => InterstitialInterval == "v1a" ? 30f : 60f;
}
