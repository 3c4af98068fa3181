using System.Numerics;

namespace Engine.Physics;

/// <summary>A contact point as seen from one collider.</summary>
/// <param name="Point">World point (m).</param>
/// <param name="Normal">Unit normal pointing from the other collider towards this one.</param>
/// <param name="ThisCollider">The collider whose handler receives the contact.</param>
/// <param name="OtherCollider">The other collider.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
