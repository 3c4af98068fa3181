namespace Morvik;

/// <summary>A settable reachability answer, for headless runs and tests.</summary>
public sealed class FixedNetworkReachability(bool reachable = true) : INetworkReachability
{
    public bool IsReachable { get; set; } = reachable;
}
