using Engine;
using Engine.Content;

namespace Morvik.HyperCasual;

/// <summary>
/// Builds the service object of the game: the hub with its ad service, attribution wrapper, sound manager,
/// hidden-code recogniser and the local stand-ins of the outside services. The driver then calls
/// <see cref="SystemService.ManualStart"/> with the game's A/B entries.
/// </summary>
public static class ServiceLayer
{
    public const string ObjectName = "SystemService";

    /// <summary>The desktop service layer with no configuration beyond <paramref name="options"/>.</summary>
    public static SystemService Create(World world, ServiceLayerOptions? options = null)
    {
        options ??= new ServiceLayerOptions();
        var service = Build(world, CreateDesktopPlatform(world, options));
        // The quality tuner draws on measured frame times, which differ from run to run: it has a stream
        // of its own, so its draws never shift the game's.
        var tunerRandom = new Engine.Platform.GameRandom(world.Random.Seed ^ 0x7475_6E65_7252_6E64UL);
        service.randomSource = () => tunerRandom.Value;
        if (options.NoConnectionToleranceSeconds is { } tolerance) service.InitNoConnectionWindow(tolerance);
        return service;
    }

    /// <summary>The desktop platform: the engine's preferences, display and network, the content folder and local stand-ins.</summary>
    public static ServicePlatform CreateDesktopPlatform(World world, ServiceLayerOptions options)
    {
        var device = new WorldDeviceInfo(world, options.ContentRoot);
        var contentRoot = options.ContentRoot ?? device.StreamingAssetsFolder;
        var ads = new LocalAdNetwork(options.AdNetwork, device.RegionCountryCode, world.Log);
        var analytics = new LocalAnalyticsService(world.DataFolder, world.Log);
        var attribution = new LocalAttributionService(world.DataFolder, world.Log);
        var review = new LocalReviewService(options.ReviewAutoDismissSeconds);
        RecordingVibrator.Install(world);
        INetworkReachability network = options.NetworkReachable is { } fixedAnswer
            ? new FixedNetworkReachability(fixedAnswer)
            : new WorldNetworkReachability(world.Network);
        return new ServicePlatform
        {
            Preferences = new EnginePreferencesStore(world.Preferences),
            Device = device,
            Network = network,
            Resources = new ContentStoreResourceLoader(ContentStoreFor(world, contentRoot, options.ContentRoot is not null)),
            RenderOutput = new RenderSettingsQualityOutput(Engine.Rendering.RenderContext.For(world).Settings),
            SoundOutput = new AudioSourceSoundOutput { DeviceReset = world.Audio.RequestDeviceReset },
            AdMediation = ads,
            AnalyticsService = analytics,
            AttributionService = attribution,
            ReviewService = review,
            StandIns = [ads, analytics, attribution, review],
        };
    }

    /// <summary>
    /// The content store the service resources come from: the world's, unless another content folder was
    /// asked for; a world without one gets one installed. Every read goes through the store's path
    /// confinement (symbolic links included) and its decoders.
    /// </summary>
    private static ContentStore ContentStoreFor(World world, string contentRoot, bool rootGiven)
    {
        if (world.Content is { } store)
        {
            if (!rootGiven || SameFolder(store.Root, contentRoot)) return store;
            return new ContentStore(world, contentRoot, store.Types);
        }
        return ContentStore.Install(world, contentRoot, typeof(ServiceLayer).Assembly);
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);

    /// <summary>Builds the service object on <paramref name="platform"/>; kept across scene loads.</summary>
    public static SystemService Build(World world, ServicePlatform platform)
    {
        var root = world.CreateObject(ObjectName);
        world.KeepAcrossLoads(root);

        // The stand-ins move first in each frame, so their callbacks are seen by the hub in the same frame.
        root.AddComponent<StandInDriver>().standIns = platform.StandIns;

        var adjust = root.AddComponent<AdjustWrapper>();
        adjust.service = platform.AttributionService;
        adjust.resources = platform.Resources;

        var canvas = ServiceCanvas.Build(world, root.Transform);

        var ads = root.AddComponent<AdService>();
        ads.mediation = platform.AdMediation;
        ads.network = platform.Network;
        ads.emergencyNextButton = canvas.EmergencyNextButton.GameObject;
        canvas.EmergencyNextButton.OnClick.AddListener(ads.OnClickEmergencyNextButton);

        var soundObject = world.CreateObject("SoundManager", root.Transform);
        var sound = soundObject.AddComponent<SoundManager>();
        sound.output = platform.SoundOutput;
        sound.resources = platform.Resources;
        sound.clock = platform.Clock;

        var hidden = root.AddComponent<HiddenCommand>();
        hidden.SetPassword(HiddenCommandCode.Load(platform.Resources, world.Log));

        var launcher = root.AddComponent<CpiTestKitLauncher>();
        launcher.preferences = platform.Preferences;
        launcher.clock = platform.Clock;
        launcher.loadTemplate = LoadTemplate(world);
        if (platform.AttributionService is IMarketingEventSink sink) launcher.marketingEvents = sink.TrackMarketingEvent;

        var service = root.AddComponent<SystemService>();
        service.platform = platform;
        service.resolutionSettings.urpAssets = SystemService.ResolutionSettings.DefaultAssets();
        service.hiddenCommand = hidden;
        service.soundManager = sound;
        service.canvasTransform = canvas.Canvas.Transform;
        service.canvas = canvas.Canvas;
        service.adService = ads;
        service.levelButtonsRoot = canvas.LevelButtonsRoot;
        service.prevLevelButton = new UiServiceButton(canvas.Prev);
        service.nextLevelButton = new UiServiceButton(canvas.Next);
        service.prevLevel10Button = new UiServiceButton(canvas.Prev10);
        service.nextLevel10Button = new UiServiceButton(canvas.Next10);
        service.adjust = adjust;
        service.levelComplete = LevelComplete.Build(world, root.Transform);
        service.debugMenuPrefab = LoadTemplate(world)(DebugMenu.PrefabPath);
        service.overlays = new ServiceOverlayFactory(world, LoadTemplate(world), platform.Network, platform.Device.SystemLanguage);
        root.AddComponent<ServiceDebugKeys>().service = service;

        if (platform.AdMediation is LocalAdNetwork || platform.ReviewService is LocalReviewService)
            LocalAdOverlay.Build(world, root.Transform, platform.AdMediation as LocalAdNetwork, platform.ReviewService as LocalReviewService);

        Morvik.Vibrator.Instance.Log = world.Log;
        // The shared vibrator outlives worlds; its pulses follow the newest world's vibrator.
        Morvik.Vibrator.Instance.Motor = world.Vibrator;
        return service;
    }

    /// <summary>Object templates from the world's content store; none without one (tests build the overlays in code).</summary>
    private static Func<string, GameObject?> LoadTemplate(World world) =>
        path => world.Content?.TryLoad<GameObject>(path, out var template, out _) == true ? template : null;
}
