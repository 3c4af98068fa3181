namespace Morvik;

/// <summary>Behaviour of the local advert network. The defaults are what the game runs with.</summary>
public sealed record LocalAdNetworkSettings
{
    /// <summary>False (the --no-ads option) makes initialisation fail, as a missing ad service would.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>Frames after initialise until the network reports itself initialised.</summary>
    public int InitializeFrames { get; init; } = 3;

    /// <summary>Seconds a full-screen load takes.</summary>
    public float LoadDelaySeconds { get; init; } = 2f;

    /// <summary>Chance 0..1 that a load fails, so that the retry back-off can be seen.</summary>
    public float LoadFailureRate { get; init; }

    /// <summary>Seconds a full-screen advert shows before its close button appears.</summary>
    public float CloseButtonDelaySeconds { get; init; } = 3f;

    /// <summary>Closes a full-screen advert by itself after this many seconds (headless runs); null waits for the player.</summary>
    public float? AutoCloseSeconds { get; init; }

    public float BannerLoadDelaySeconds { get; init; } = 1f;

    /// <summary>Seconds between banner refreshes; each refresh is one paid impression.</summary>
    public float BannerRefreshSeconds { get; init; } = 30f;

    /// <summary>Revenue of one impression, US dollars, drawn between these bounds.</summary>
    public double FullScreenRevenueMin { get; init; } = 0.004;
    public double FullScreenRevenueMax { get; init; } = 0.02;
    public double BannerRevenueMin { get; init; } = 0.0002;
    public double BannerRevenueMax { get; init; } = 0.001;

    /// <summary>Seed of the network's own draws (failures, revenues).</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Country code the network's configuration reports; null takes the system's region.</summary>
    public string? CountryCode { get; init; }
}
