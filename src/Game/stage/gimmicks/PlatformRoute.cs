using System.Numerics;

namespace Zantor.Gimmick;

/// <summary>
/// A moving platform's progress through its looped legs: moving leg i ⇄ pausing after leg i → leg (i + 1)
/// mod count. Each leg runs from where the platform stands when it starts, along the platform's own axes at
/// that moment, so targets are always relative, never fixed points.
/// </summary>
public sealed class PlatformRoute
{
    public int CurrentSegmentIndex { get; private set; }
    public Vector3 SegmentStartPosition { get; private set; }
    public Vector3 SegmentTargetPosition { get; private set; }
    /// <summary>Metres travelled along the current leg.</summary>
    public float SegmentProgress { get; private set; }
    public bool IsWaiting { get; private set; }
    public float WaitTimer { get; private set; }

    /// <summary>The world direction of <paramref name="direction"/> for a platform turned by <paramref name="rotation"/>; zero for an unknown value.</summary>
    public static Vector3 DirectionVector(Direction direction, Quaternion rotation) => direction switch
    {
        Direction.Up => Vector3.Transform(Vector3.UnitY, rotation),
        Direction.Down => -Vector3.Transform(Vector3.UnitY, rotation),
        Direction.Left => -Vector3.Transform(Vector3.UnitX, rotation),
        Direction.Right => Vector3.Transform(Vector3.UnitX, rotation),
        _ => Vector3.Zero,
    };

    /// <summary>Starts leg <paramref name="index"/> at <paramref name="position"/>, along the axes of <paramref name="rotation"/>.</summary>
    public void StartSegment(int index, MovementSegment segment, Vector3 position, Quaternion rotation)
    {
        CurrentSegmentIndex = index;
        SegmentStartPosition = position;
        SegmentTargetPosition = position + DirectionVector(segment.direction, rotation) * segment.distance;
        SegmentProgress = 0f;
        IsWaiting = false;
        WaitTimer = 0f;
    }

    /// <summary>
    /// One fixed step of <paramref name="dt"/> on <paramref name="segment"/> (the current leg). On <see cref="PlatformEvent.Moved"/>
    /// and <see cref="PlatformEvent.Arrived"/>, <paramref name="moveTo"/> is where the body goes; on
    /// <see cref="PlatformEvent.NextSegment"/> the caller starts leg <see cref="NextIndex"/>.
    /// </summary>
    public PlatformEvent Step(MovementSegment segment, float dt, out Vector3 moveTo)
    {
        moveTo = default;
        if (IsWaiting)
        {
            WaitTimer += dt;
            return WaitTimer >= segment.waitTime ? PlatformEvent.NextSegment : PlatformEvent.None;
        }
        SegmentProgress += segment.speed * dt;
        if (SegmentProgress >= segment.distance)
        {
            moveTo = SegmentTargetPosition;
            IsWaiting = true;
            WaitTimer = 0f;
            return PlatformEvent.Arrived;
        }
        float t = segment.distance > 0f ? Math.Clamp(SegmentProgress / segment.distance, 0f, 1f) : 1f;
        moveTo = SegmentStartPosition + (SegmentTargetPosition - SegmentStartPosition) * t;
        return PlatformEvent.Moved;
    }

    /// <summary>The leg after the current one, wrapping to 0 after the last of <paramref name="count"/>.</summary>
    public int NextIndex(int count) => count <= 0 ? 0 : (CurrentSegmentIndex + 1) % count;
}
