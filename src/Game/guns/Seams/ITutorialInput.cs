namespace Zantor.Guns;

/// <summary>What the player's gun asks of a running tutorial; the tutorial overlay implements it.</summary>
public interface ITutorialInput
{
    /// <summary>While true the tutorial takes every touch; the gun does not fire.</summary>
    bool IsInputBlocked { get; }
    /// <summary>The tutorial waits for the tap that completes it.</summary>
    bool IsWaitingForTap { get; }
    /// <summary>The gun should not fire when the tutorial completes.</summary>
    bool SuppressFireOnComplete { get; }
    /// <summary>Raised once when the tutorial completes.</summary>
    event Action? OnTutorialCompleted;
    /// <summary>Hands the tutorial a touch that it waits for.</summary>
    void HandleTap();
}
