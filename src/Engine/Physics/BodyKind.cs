namespace Engine.Physics;

/// <summary>How the solver treats a body.</summary>
public enum BodyKind
{
    /// <summary>Never moves by itself; colliders without a rigid body live on static bodies.</summary>
    Static,

    /// <summary>Moved only by the game (kinematic moves, velocity); ignores gravity, forces and impulses.</summary>
    Kinematic,

    /// <summary>Fully simulated: gravity, forces, contacts and joints move it.</summary>
    Dynamic,
}
