namespace Morvik.HyperCasual;

/// <summary>What the ad-mediation service reports with a callback about one advert; a value, so the banner's timed refreshes allocate nothing.</summary>
/// <param name="AdUnitIdentifier">The ad unit.</param>
/// <param name="NetworkName">The network that served it.</param>
/// <param name="Placement">The mediation service's placement name.</param>
/// <param name="Revenue">Revenue of the impression, in US dollars (revenue callbacks only).</param>
public readonly record struct AdInfo(string AdUnitIdentifier, string NetworkName, string? Placement, double Revenue);
