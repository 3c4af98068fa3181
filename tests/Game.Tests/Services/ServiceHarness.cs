using Engine;
using Engine.Platform;
using Morvik;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

/// <summary>
/// A world with the service object built on scripted stand-ins and a test clock. Frames advance the
/// world and the clock together by a fixed real frame time.
/// </summary>
internal sealed class ServiceHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public ServiceHarness(InMemoryPreferencesStore? preferences = null, ulong seed = 7, Action<ServiceHarness>? beforeBuild = null, IPreferencesStore? store = null)
    {
        DataFolder = Directory.CreateTempSubdirectory("zantor-services-").FullName;
        World = new World(new WorldOptions { Seed = seed, DataFolder = DataFolder, Log = new Log(TextWriter.Null, TextWriter.Null) });
        World.Log.MessageLogged += (level, message, stack) => Logs.Add((level, message, stack));
        Preferences = preferences ?? new InMemoryPreferencesStore();
        Device.DataFolder = DataFolder;
        beforeBuild?.Invoke(this);
        Platform = new ServicePlatform
        {
            Preferences = store ?? Preferences,
            Clock = Clock,
            Device = Device,
            Network = Network,
            Resources = Resources,
            RenderOutput = Render,
            SoundOutput = new SilentSoundOutput(Clock),
            AdMediation = Ads,
            AnalyticsService = Analytics,
            AttributionService = Attribution,
            ReviewService = Review,
            StandIns = [Analytics],
        };
        Service = ServiceLayer.Build(World, Platform);
        Service.resolutionSettings.urpAssets = SystemService.ResolutionSettings.DefaultAssets();
    }

    public string DataFolder { get; }
    public World World { get; }
    public TestClock Clock { get; } = new();
    public TestDevice Device { get; } = new();
    public InMemoryPreferencesStore Preferences { get; }
    public ScriptedAdMediation Ads { get; } = new();
    public RecordingAnalyticsService Analytics { get; } = new();
    public RecordingAttributionService Attribution { get; } = new();
    public ScriptedReviewService Review { get; } = new();
    public FixedNetworkReachability Network { get; } = new();
    public RecordingRenderQualityOutput Render { get; } = new();
    public TestResources Resources { get; } = new();
    public ServicePlatform Platform { get; }
    public SystemService Service { get; }
    public AdService AdService => Service.adService!;
    public List<(LogLevel Level, string Message, string Stack)> Logs { get; } = new();

    public IEnumerable<string> Messages(LogLevel level) => Logs.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>Starts the hub with the game's tests (or the given entries).</summary>
    public void Start(IReadOnlyList<AbTestEntry?>? entries = null, Action? onAssign = null, bool pendBanner = false) =>
        Service.ManualStart(entries ?? new AbTests(World.Log).CreateEntries(), onAssign, pendBanner);

    /// <summary>Starts the hub and runs frames until the ad service and analytics are up.</summary>
    public void StartAndSettle(IReadOnlyList<AbTestEntry?>? entries = null)
    {
        Start(entries);
        Ads.IsInitialized = true;
        RunUntil(() => Service.Firebase is { Ready: true }, 30);
        Frames(1);
    }

    /// <summary>As <see cref="StartAndSettle"/>, for runs where the analytics wrapper may be a dummy.</summary>
    public void StartAndSettleAllowingDummy()
    {
        Start();
        Ads.IsInitialized = true;
        RunUntil(() => Service.Firebase is not null && !Service.Firebase.Initializing, 30);
        Frames(1);
    }

    public void Frames(int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++)
        {
            Clock.Advance(dt);
            World.RunFrame(dt);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames, float dt = Frame)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Frames(1, dt);
        Assert.True(condition(), "condition not reached in " + maxFrames + " frames");
    }

    /// <summary>Runs a sequence on the hub to its end, frame by frame.</summary>
    public void RunSequence(System.Collections.IEnumerator routine, int maxFrames = 10_000, Action? eachFrame = null)
    {
        var s = Service.StartSequence(routine);
        for (int i = 0; i < maxFrames && s.IsRunning; i++)
        {
            eachFrame?.Invoke();
            Frames(1);
        }
        Assert.False(s.IsRunning, "sequence still running");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Resources held in memory: text by path, and sound clips that load after a set number of polls.</summary>
internal sealed class TestResources : IResourceLoader
{
    public Dictionary<string, string> Texts { get; } = new()
    {
        ["Morvik/adKeys"] = """{"adjustAppToken":"abcdefabcdef","maxInterstitialAdUnitId":"0123456789abcdef","maxRewardedAdUnitId":"0123456789abcde0","maxBannerAdUnitId":"0123456789abcde1"}""",
        ["Morvik/buildVersion"] = "42",
    };

    /// <summary>Assets by path; a missing path loads as nothing.</summary>
    public Dictionary<string, object> Assets { get; } = new();
    public int PollsUntilDone { get; set; }
    public List<object> Released { get; } = new();

    public string? LoadText(string path) => Texts.TryGetValue(path, out var t) ? t : null;
    public IResourceRequest LoadAsync(string path) => new Request(Assets.GetValueOrDefault(path), PollsUntilDone);
    public void Release(object asset) => Released.Add(asset);
    public void UnloadUnusedAssets() { }

    private sealed class Request(object? asset, int polls) : IResourceRequest
    {
        private int remaining = polls;
        public bool IsDone => remaining-- <= 0;
        public object? Asset => asset;
    }
}
