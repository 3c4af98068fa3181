using Engine;
using Engine.Physics;

namespace Frames;

/// <summary>
/// Collision-detection settings tried on a loaded level without touching its content: continuous
/// detection kept on the "Bullet" layer only (guns and enemies are large and slow next to the step), and
/// optionally no contacts between two continuous bodies, which then means bullet against bullet.
/// </summary>
internal static class PhysicsVariant
{
    private static readonly List<Rigidbody> bodies = new();

    public static void Apply(World world, string variant)
    {
        if (variant == "default") return;
        int bullet = world.Physics.Layers.NameToLayer("Bullet");
        world.FindObjectsByType(bodies, includeInactive: true);
        foreach (var body in bodies)
        {
            if (body.GameObject.Layer != bullet && body.CollisionDetectionMode != CollisionDetectionMode.Discrete)
                body.CollisionDetectionMode = CollisionDetectionMode.Discrete;
        }
        bodies.Clear();
        if (variant == "ccd-bullets-only-no-pairs") world.Physics.BulletPairsCollide = false;
    }
}
