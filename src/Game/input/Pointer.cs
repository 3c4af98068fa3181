/*
 * Stores a pointer's raw pixel positions and press state, and works out deltas and normalized
 * values on each read. OnDown sets the anchor, Update moves only the current position, and OnUp
 * clears just the flag.
 */
using System.Numerics;

namespace Morvik;

public sealed partial class FullScreenInputHandler
{
    /// <summary>The handler's record of one pointer; only the handler writes it.</summary>
    private sealed class Pointer(int id, FullScreenInputHandler owner) : IPointer
    {
        public Vector2 ScreenPosition { get; set; }
        public Vector2 DownScreenPosition { get; set; }
        public bool Down { get; set; }
        public DateTime DownTime { get; set; }
        public int Id { get; set; } = id;
        /// <summary>Rendered-frame counter when the pointer last got a position.</summary>
        public int UpdateFrame { get; set; }

        public Vector2 NormalizedScreenPosition => owner.NormalizePointer(ScreenPosition);
        /// <summary>
        /// Until a press or reset sets the anchor it is (0, 0), so this equals ScreenPosition.
        /// </summary>
        public Vector2 DownScreenPositionDelta => ScreenPosition - DownScreenPosition;
        public Vector2 DownNormalizedScreenPosition => owner.NormalizePointer(DownScreenPosition);
        public Vector2 DownNormalizedScreenPositionDelta => owner.NormalizePointer(ScreenPosition) - owner.NormalizePointer(DownScreenPosition);

        /// <summary>
        /// Down and DownTime stay as they were, so hold time still counts from the press.
        /// </summary>
        public void ResetDownPointer() => DownScreenPosition = ScreenPosition;

        public void Update(Vector2 screenPosition, int frame)
        {
            ScreenPosition = screenPosition;
            UpdateFrame = frame;
        }

        public void OnDown(Vector2 screenPosition, int frame)
        {
            Down = true;
            UpdateFrame = frame;
            DownTime = DateTime.Now;
            // Both start equal, so deltas begin at zero: pressed at (100, 200), then updated to
            // (130, 200), gives (30, 0).
            ScreenPosition = DownScreenPosition = screenPosition;
        }

        /// <summary>
        /// Positions and DownTime survive, so the finished drag can still be read after release.
        /// </summary>
        public void OnUp() => Down = false;
    }
}
