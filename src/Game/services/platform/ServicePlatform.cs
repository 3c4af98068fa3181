using Morvik.HyperCasual;

namespace Morvik;

/// <summary>
/// Everything the service layer reaches outside the engine: the preferences store, clocks, device facts,
/// resources, render output, audio output, the vibrator and the outside services (or their local
/// stand-ins). <see cref="ServiceLayer"/> builds the desktop set; tests build scripted ones.
/// </summary>
public sealed class ServicePlatform
{
    public required IPreferencesStore Preferences { get; init; }
    public IServiceClock Clock { get; init; } = SystemClock.Instance;
    public required IDeviceInfo Device { get; init; }
    public INetworkReachability? Network { get; init; }
    public IResourceLoader? Resources { get; init; }
    public IRenderQualityOutput? RenderOutput { get; init; }
    public ISoundOutput? SoundOutput { get; init; }
    public IAdMediation? AdMediation { get; init; }
    public IAnalyticsService? AnalyticsService { get; init; }
    public IAttributionService? AttributionService { get; init; }
    public IReviewService? ReviewService { get; init; }

    /// <summary>Stand-ins that move on once per frame (ticked by <see cref="StandInDriver"/>).</summary>
    public IReadOnlyList<IStandIn> StandIns { get; init; } = [];

    /// <summary>Raised by the host when the system reports low memory.</summary>
    public event Action? LowMemory;

    public void RaiseLowMemory() => LowMemory?.Invoke();
}
