namespace Engine.Physics;

/// <summary>Angle limits of a <see cref="HingeJoint"/> in degrees, measured from the pose when the joint was made.</summary>
public struct JointLimits
{
    /// <summary>Lowest angle (degrees).</summary>
    public float Min;

    /// <summary>Highest angle (degrees).</summary>
    public float Max;

    /// <summary>Limits from <paramref name="min"/> to <paramref name="max"/> degrees.</summary>
    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }
}
