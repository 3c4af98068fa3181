namespace Morvik;

/// <summary>Network reachability from the engine's network facts.</summary>
public sealed class WorldNetworkReachability(Engine.Platform.NetworkInfo network) : INetworkReachability
{
    public bool IsReachable => network.IsReachable;
}
