namespace Engine.Physics;

/// <summary>What a <see cref="ContactEvent"/> reports.</summary>
public enum ContactEventKind
{
    /// <summary>Two solid colliders started touching.</summary>
    CollisionEnter,

    /// <summary>Two solid colliders stopped touching (also when one of them left the world).</summary>
    CollisionExit,

    /// <summary>A collider started overlapping a trigger (or two triggers started overlapping).</summary>
    TriggerEnter,

    /// <summary>A collider stopped overlapping a trigger (also when one of them left the world).</summary>
    TriggerExit,
}
