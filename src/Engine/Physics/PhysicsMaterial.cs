using Engine.Content;
namespace Engine.Physics;

/// <summary>
/// Surface properties of a collider. A material may be shared by many colliders; assigning it (again) to
/// <see cref="PhysicsCollider.Material"/> applies its current values, also to contacts already touching.
/// </summary>
public sealed class PhysicsMaterial : DataAsset
{
    /// <summary>The values used for colliders without a material: friction 0.6, no bounce, averaged.</summary>
    public static readonly PhysicsMaterial Default = new() { Name = "Default" };

    /// <summary>Coulomb friction coefficient while sliding (dimensionless, ≥ 0). The 2D solver has a single
    /// coefficient; this one is used.</summary>
    [SerializeField]
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction coefficient at rest (dimensionless). Kept for content; the solver uses <see cref="DynamicFriction"/>.</summary>
    [SerializeField]
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>Friction coefficient (dimensionless) where two colliders of this same material touch, in place of
    /// the combined one; negative (the default) combines as with any other material. Lets bodies of one kind slide
    /// off each other while keeping their grip on everything else.</summary>
    [SerializeField]
    public float SelfFriction { get; set; } = -1f;

    /// <summary>Restitution, 0 (no bounce) to 1 (elastic).</summary>
    [SerializeField]
    public float Bounciness { get; set; }

    /// <summary>How friction is combined with the other collider's.</summary>
    [SerializeField]
    public PhysicsMaterialCombine FrictionCombine { get; set; } = PhysicsMaterialCombine.Average;

    /// <summary>How bounciness is combined with the other collider's.</summary>
    [SerializeField]
    public PhysicsMaterialCombine BounceCombine { get; set; } = PhysicsMaterialCombine.Average;

    /// <summary>The friction of a contact between <paramref name="a"/> and <paramref name="b"/> (≥ 0).</summary>
    public static float ContactFriction(PhysicsMaterial a, PhysicsMaterial b) =>
        ReferenceEquals(a, b) && a.SelfFriction >= 0f
            ? a.SelfFriction
            : MathF.Max(0f, Combine(a.DynamicFriction, a.FrictionCombine, b.DynamicFriction, b.FrictionCombine));

    /// <summary>Combines two values by the stronger of the two modes (Maximum over Multiply over Minimum over Average).</summary>
    public static float Combine(float a, PhysicsMaterialCombine modeA, float b, PhysicsMaterialCombine modeB)
    {
        var mode = (PhysicsMaterialCombine)Math.Max((int)modeA, (int)modeB);
        return mode switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => 0.5f * (a + b),
        };
    }
}
