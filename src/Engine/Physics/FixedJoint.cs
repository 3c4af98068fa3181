namespace Engine.Physics;

/// <summary>Welds this body to the connected one (or the world) as they are placed when the joint is made.</summary>
public sealed class FixedJoint : Joint
{
    protected override JointKind Kind => JointKind.Fixed;

    protected override void Configure(PhysicsJoint joint)
    {
    }
}
