namespace Engine.Physics;

/// <summary>How a force or torque passed to a body is interpreted.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (torque in N·m), integrated over the next step: Δv = F·dt/m.</summary>
    Force,

    /// <summary>An acceleration in m/s² (rad/s²), integrated over the next step; the body's mass does not matter.</summary>
    Acceleration,

    /// <summary>An impulse in N·s (angular: N·m·s), applied at once: Δv = J/m.</summary>
    Impulse,

    /// <summary>A change of velocity in m/s (rad/s), applied at once; the body's mass does not matter.</summary>
    VelocityChange,
}
