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

    /// <summary>Creates the no-connection window with this tolerance, in seconds of unreachable network; null creates none.</summary>
    public float? NoConnectionToleranceSeconds { get; init; }

    /// <summary>The tolerance of the no-connection window that --offline creates.</summary>
    public const float OfflineToleranceSeconds = 2f;

    /// <summary>
    /// The options the executable's command line asks for: --no-ads switches the advert network off;
    /// --offline answers that the network is unreachable and creates the no-connection window.
    /// </summary>
    public static ServiceLayerOptions ForCommandLine(bool noAds, bool headless, bool offline = false)
    {
        var options = headless ? Headless() : new ServiceLayerOptions();
        options = options with { AdNetwork = options.AdNetwork with { Enabled = !noAds } };
        return offline ? options with { NetworkReachable = false, NoConnectionToleranceSeconds = OfflineToleranceSeconds } : options;
    }

    /// <summary>The options of a headless run: adverts and the review prompt close themselves.</summary>
    public static ServiceLayerOptions Headless(bool adsEnabled = true) => new()
    {
        AdNetwork = new LocalAdNetworkSettings { Enabled = adsEnabled, AutoCloseSeconds = 4f },
        ReviewAutoDismissSeconds = 2f,
        NetworkReachable = true,
    };
}
