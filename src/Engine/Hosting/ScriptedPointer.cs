using System.Numerics;

namespace Engine.Hosting;

/// <summary>A pointer event the headless host feeds at a given time (seconds of simulated real time).</summary>
public readonly record struct ScriptedPointer(double Time, PointerPhase Phase, Vector2 Position, int PointerId = 0);
