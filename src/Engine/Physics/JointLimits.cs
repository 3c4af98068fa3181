namespace Engine.Physics;

/// <summary>Angle limits of a <see cref="HingeJoint"/> in degrees, measured from the pose when the joint was made.</summary>
/// <param name="Min">Lowest angle (degrees).</param>
/// <param name="Max">Highest angle (degrees).</param>
public readonly record struct JointLimits(float Min, float Max);
