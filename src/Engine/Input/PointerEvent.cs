using System.Numerics;

namespace Engine;

public enum PointerPhase { Down, Up, Move }

/// <summary>One pointer change of this frame. Position is in window pixels, origin bottom-left, y up.</summary>
public readonly record struct PointerEvent(int PointerId, PointerPhase Phase, Vector2 Position);
