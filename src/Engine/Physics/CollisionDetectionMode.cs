namespace Engine.Physics;

/// <summary>How a <see cref="Rigidbody"/> is kept from passing through thin or fast things.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Swept against static and kinematic bodies only (the solver's default for dynamic bodies).</summary>
    Discrete,

    /// <summary>Swept against every body, dynamic ones included: the mode for bullets.</summary>
    Continuous,

    /// <summary>As <see cref="Continuous"/>.</summary>
    ContinuousDynamic,

    /// <summary>As <see cref="Continuous"/>.</summary>
    ContinuousSpeculative,
}
