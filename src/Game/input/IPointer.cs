using System.Numerics;

namespace Morvik;

public sealed partial class FullScreenInputHandler
{
    /// <summary>Read-only view of one tracked pointer. Positions are screen pixels, origin bottom-left.</summary>
    public interface IPointer
    {
        Vector2 ScreenPosition { get; }
        /// <summary><see cref="ScreenPosition"/> divided by the shorter screen side.</summary>
        Vector2 NormalizedScreenPosition { get; }
        /// <summary>Position at the last press, or at the last <see cref="ResetDownPointer"/>.</summary>
        Vector2 DownScreenPosition { get; }
        /// <summary>Pixels moved since the press.</summary>
        Vector2 DownScreenPositionDelta { get; }
        Vector2 DownNormalizedScreenPosition { get; }
        Vector2 DownNormalizedScreenPositionDelta { get; }
        bool Down { get; }
        int Id { get; }
        /// <summary>Local wall-clock time of the last press.</summary>
        DateTime DownTime { get; }
        /// <summary>Restarts the deltas from the current position without a new press.</summary>
        void ResetDownPointer();
    }
}
