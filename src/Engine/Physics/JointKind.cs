namespace Engine.Physics;

/// <summary>The kind of a <see cref="PhysicsJoint"/>.</summary>
public enum JointKind
{
    /// <summary>Pins two bodies together at a point; they turn freely about it, optionally within limits.</summary>
    Hinge,

    /// <summary>Welds two bodies together: no relative motion.</summary>
    Fixed,

    /// <summary>Keeps two anchor points at a distance, rigidly or as a damped spring.</summary>
    Distance,
}
