namespace Morvik;

/// <summary>The local advert network was switched off on purpose (--no-ads): an expected condition, not a failure.</summary>
public sealed class AdNetworkSwitchedOffException() : InvalidOperationException("The advert network is switched off (--no-ads); no adverts are shown.");
