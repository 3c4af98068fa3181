namespace Engine.Physics;

/// <summary>How a <see cref="Rigidbody"/>'s drawn pose follows the fixed physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform shows the pose of the last step.</summary>
    None,

    /// <summary>The transform blends from the pose before the last step to the pose after it over the frames until the next step.</summary>
    Interpolate,

    /// <summary>Treated as <see cref="Interpolate"/>.</summary>
    Extrapolate,
}
