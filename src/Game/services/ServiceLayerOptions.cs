namespace Morvik.HyperCasual;

/// <summary>How the desktop service layer is put together; the defaults are what the game runs with.</summary>
public sealed record ServiceLayerOptions
{
    /// <summary>The content folder; null uses "content" beside the executable.</summary>
    public string? ContentRoot { get; init; }

    public LocalAdNetworkSettings AdNetwork { get; init; } = new();

    /// <summary>Closes the review prompt by itself after this many seconds (headless runs); null waits for the player.</summary>
    public float? ReviewAutoDismissSeconds { get; init; }

    /// <summary>Answers network reachability instead of the system (headless runs, tests).</summary>
    public bool? NetworkReachable { get; init; }

    /// <summary>The options the executable's command line asks for: --no-ads switches the advert network off.</summary>
    public static ServiceLayerOptions ForCommandLine(bool noAds, bool headless)
    {
        var options = headless ? Headless() : new ServiceLayerOptions();
        return options with { AdNetwork = options.AdNetwork with { Enabled = !noAds } };
    }

    /// <summary>The options of a headless run: adverts and the review prompt close themselves.</summary>
    public static ServiceLayerOptions Headless(bool adsEnabled = true) => new()
    {
        AdNetwork = new LocalAdNetworkSettings { Enabled = adsEnabled, AutoCloseSeconds = 4f },
        ReviewAutoDismissSeconds = 2f,
        NetworkReachable = true,
    };
}
