namespace Zantor.Gimmick;

/// <summary>What one fixed step of a platform route did.</summary>
public enum PlatformEvent
{
    /// <summary>Nothing to move (paused, or no route).</summary>
    None,
    /// <summary>Moved part of the way along the current leg.</summary>
    Moved,
    /// <summary>Reached the end of the leg; the pause begins.</summary>
    Arrived,
    /// <summary>The pause ended; the caller starts the next leg from where the platform stands.</summary>
    NextSegment,
}
