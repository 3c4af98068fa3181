using Engine.Content;
namespace Engine.Physics;

/// <summary>
/// Keeps the anchor at a distance from the connected anchor, as a damped spring (or rigidly with frequency 0).
/// The spring is given by its frequency and damping ratio, which do not depend on the bodies' masses.
/// </summary>
public sealed class SpringJoint : Joint
{
    [SerializeField] private float frequency = 2f;
    [SerializeField] private float dampingRatio = 0.2f;
    [SerializeField] private float distance = -1f;

    /// <summary>Spring frequency (Hz); 0 makes the joint a rigid distance joint.</summary>
    public float Frequency
    {
        get => frequency;
        set
        {
            frequency = MathF.Max(0f, value);
            OnSettingsChanged();
        }
    }

    /// <summary>Damping ratio (0 = none, 1 = critical).</summary>
    public float DampingRatio
    {
        get => dampingRatio;
        set
        {
            dampingRatio = MathF.Max(0f, value);
            OnSettingsChanged();
        }
    }

    /// <summary>Rest length (m); negative keeps the distance found when the joint is made.</summary>
    public float Distance
    {
        get => distance;
        set
        {
            distance = value;
            OnSettingsChanged();
        }
    }

    protected override JointKind Kind => JointKind.Distance;

    protected override void Configure(PhysicsJoint joint)
    {
        joint.Frequency = frequency;
        joint.DampingRatio = dampingRatio;
        if (distance >= 0f)
            joint.Length = distance;
    }
}
