namespace Morvik;

/// <summary>Whether the device can reach the internet; the ad service asks before each load.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
