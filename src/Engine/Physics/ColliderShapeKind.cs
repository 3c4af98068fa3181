namespace Engine.Physics;

/// <summary>The geometry of a <see cref="ColliderShape"/>.</summary>
public enum ColliderShapeKind
{
    /// <summary>A circle (the stage-plane section of a sphere).</summary>
    Circle,

    /// <summary>A rectangle, possibly turned.</summary>
    Box,

    /// <summary>A stadium: a rectangle with half-circle ends along its long axis.</summary>
    Capsule,

    /// <summary>A convex polygon.</summary>
    Polygon,
}
