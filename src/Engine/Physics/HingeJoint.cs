using Engine.Content;
namespace Engine.Physics;

/// <summary>Pins this body to the connected one (or the world) at the anchor; they turn freely about z, optionally within limits.</summary>
public sealed class HingeJoint : Joint
{
    [SerializeField] private bool useLimits;
    [SerializeField] private JointLimits limits;

    /// <summary>Whether <see cref="Limits"/> apply.</summary>
    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            OnSettingsChanged();
        }
    }

    /// <summary>The allowed turn of this body relative to the connected one (degrees, from the pose when the joint was made).</summary>
    public JointLimits Limits
    {
        get => limits;
        set
        {
            limits = value;
            OnSettingsChanged();
        }
    }

    /// <summary>The current turn of this body relative to the connected one (degrees).</summary>
    public float Angle => Native != null ? -Native.Angle * (180f / MathF.PI) : 0f;

    protected override JointKind Kind => JointKind.Hinge;

    protected override void Configure(PhysicsJoint joint)
    {
        // The solver measures the connected body's turn relative to this one: the opposite sign.
        const float toRadians = MathF.PI / 180f;
        joint.SetLimits(-limits.Max * toRadians, -limits.Min * toRadians);
        joint.UseLimits = useLimits;
    }
}
