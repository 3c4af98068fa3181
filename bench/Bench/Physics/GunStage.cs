/*
 * Draws one seeded layout of guns and bullets in the constructor and turns it into a new physics
 * world on each Build call, so the same scene can be stepped at three levels of the stack. The
 * builds only read the stored arrays, so one instance can serve many iterations. All three create
 * walls, then guns, then bullets, and share the constants for size, mass and surface. A change to
 * one build has to be mirrored in the others, or their timings stop describing the same scene.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Bench.Physics;

/// <summary>
/// A stage in the game's proportions: a closed 24 × 14 m box, 60 gun bodies (1 × 0.3 m boxes under gravity)
/// and 300 fast bullets (0.05 m circles, 20 to 50 m/s, no gravity, swept). The same seeded layout is built
/// with raw Aether.Physics2D, with the <see cref="PhysicsWorld"/> facade, or as scene objects with components.
/// Every surface is elastic with friction 0.3 and combined by maximum, which is also what the package's own
/// mixing rule gives for equal frictions, so the raw and facade worlds simulate the same motion.
/// </summary>
public sealed class GunStage
{
    public const int Guns = 60;
    public const int Bullets = 300;
    public const float GunMass = 1f;
    public const float BulletMass = 0.1f;
    public const float BulletRadius = 0.05f;
    public static readonly Vector2 GunSize = new(1f, 0.3f);
    /// <summary>
    /// Both surfaces of a pair carry this value, so a maximum gives 0.5 and a geometric mean gives
    /// sqrt(0.5 × 0.5) = 0.5 too. Unequal values would make the raw and facade worlds drift apart.
    /// </summary>
    private const float Friction = 0.5f;
    private const float Bounce = 1f;
    private const float HalfWidth = 12f;
    private const float HalfHeight = 7f;

    public GunStage(int seed = 7)
    {
        // Guns take one draw each and bullets four, from one sequence, so changing Guns or the
        // order of the draws also moves the bullets.
        var random = new Random(seed);
        GunPoses = new (Vector2, float)[Guns];
        for (int i = 0; i < Guns; i++)
        {
            // Ten guns per row: i = 37 gives col 7, row 3 and the centre (5.4, -0.2). The spacing
            // of 2.2 by 1.6 exceeds the gun's diagonal of about 1.04, so no two guns overlap at
            // the start, whatever their angles. Past 80 guns, row 8 would sit at y = 7.8, outside
            // the box.
            int col = i % 10, row = i / 10;
            GunPoses[i] = (new Vector2(-10f + 2.2f * col, -5f + 1.6f * row), (float)(random.NextDouble() * Math.Tau));
        }
        BulletStarts = new (Vector2, Vector2)[Bullets];
        for (int i = 0; i < Bullets; i++)
        {
            // Starts stay a metre inside the walls, but overlap with guns is not checked.
            var p = new Vector2((float)(random.NextDouble() * 22 - 11), (float)(random.NextDouble() * 12 - 6));
            float a = (float)(random.NextDouble() * Math.Tau);
            // With a step of 0.02 s this is 0.4 to 1 m of travel, more than a gun's 0.3 m
            // thickness, so an unswept bullet could pass through one.
            float speed = 20f + (float)random.NextDouble() * 30f;
            BulletStarts[i] = (p, new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed);
        }
    }

    public (Vector2 Position, float Angle)[] GunPoses { get; }

    public (Vector2 Position, Vector2 Velocity)[] BulletStarts { get; }

    private static IEnumerable<(Vector2 Center, Vector2 Size)> Walls()
    {
        // Centres sit half a thickness (0.25) outside the box, which puts the inner faces at ±12
        // and ±7. Floor and ceiling are 25 m wide, 1 m more than the box, so they also close the
        // corners.
        yield return (new Vector2(0f, -HalfHeight - 0.25f), new Vector2(2 * HalfWidth + 1f, 0.5f));
        yield return (new Vector2(0f, HalfHeight + 0.25f), new Vector2(2 * HalfWidth + 1f, 0.5f));
        yield return (new Vector2(-HalfWidth - 0.25f, 0f), new Vector2(0.5f, 2 * HalfHeight));
        yield return (new Vector2(HalfWidth + 0.25f, 0f), new Vector2(0.5f, 2 * HalfHeight));
    }

    /// <summary>The scene in raw Aether; <paramref name="filterBulletPairs"/> keeps bullets from touching each other.</summary>
    public AWorld BuildRaw(bool filterBulletPairs)
    {
        var world = new AWorld(new AVec(0f, -9.81f));
        // The filter returns true for a pair that may collide, and recognises bullets by the
        // IsBullet flag set on them below.
        if (filterBulletPairs)
            world.ContactManager.ContactFilter = (a, b) => !(a.Body.IsBullet && b.Body.IsBullet);
        foreach (var (c, s) in Walls())
        {
            ABody wall = world.CreateBody(new AVec(c.X, c.Y), 0f, ABodyType.Static);
            Surface(wall.CreateRectangle(s.X, s.Y, 0f, AVec.Zero));
        }
        foreach (var (p, a) in GunPoses)
        {
            ABody gun = world.CreateBody(new AVec(p.X, p.Y), a, ABodyType.Dynamic);
            var fixture = gun.CreateRectangle(GunSize.X, GunSize.Y, 1f, AVec.Zero);
            Surface(fixture);
            // Density from the polygon's own area, as the facade spreads mass, so both worlds get the same inertia.
            fixture.Shape.Density = GunMass / ((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)fixture.Shape).Vertices.GetArea();
            // Changing a shape's density does not update its body, so mass and inertia are
            // recomputed here: 1 / 0.3 ≈ 3.33 per m² over 0.3 m² gives 1 kg.
            gun.ResetMassData();
        }
        foreach (var (p, v) in BulletStarts)
        {
            ABody bullet = world.CreateBody(new AVec(p.X, p.Y), 0f, ABodyType.Dynamic);
            // Density is mass over circle area, 0.1 / (π × 0.0025) ≈ 12.7, so the body ends up
            // with BulletMass.
            Surface(bullet.CreateCircle(BulletRadius, BulletMass / (MathF.PI * BulletRadius * BulletRadius)));
            bullet.IsBullet = true;
            bullet.IgnoreGravity = true;
            bullet.AngularDamping = 0.05f;
            bullet.LinearVelocity = new AVec(v.X, v.Y);
        }
        foreach (ABody b in world.BodyList)
        {
            // This picks out the guns: walls are static, and bullets got their damping above.
            if (b.BodyType == ABodyType.Dynamic && !b.IsBullet)
                b.AngularDamping = 0.05f;
        }
        return world;
    }

    /// <summary>The scene through the facade.</summary>
    public PhysicsWorld BuildFacade(bool bulletPairsCollide)
    {
        // The flag has the opposite sense to filterBulletPairs, so BuildFacade(x) matches
        // BuildRaw(!x).
        var world = new PhysicsWorld { BulletPairsCollide = bulletPairsCollide };
        var material = new PhysicsMaterial
        {
            DynamicFriction = Friction,
            Bounciness = Bounce,
            FrictionCombine = PhysicsMaterialCombine.Maximum,
            BounceCombine = PhysicsMaterialCombine.Maximum,
        };
        foreach (var (c, s) in Walls())
            world.AddCollider(world.CreateBody(BodyKind.Static, c), ColliderShape.Box(Vector2.Zero, s), material: material);
        foreach (var (p, a) in GunPoses)
        {
            PhysicsBody gun = world.CreateBody(BodyKind.Dynamic, p, a);
            world.AddCollider(gun, ColliderShape.Box(Vector2.Zero, GunSize), material: material);
            gun.Mass = GunMass;
            gun.AngularDamping = 0.05f;
        }
        foreach (var (p, v) in BulletStarts)
        {
            PhysicsBody bullet = world.CreateBody(BodyKind.Dynamic, p);
            world.AddCollider(bullet, ColliderShape.Circle(Vector2.Zero, BulletRadius), layer: 8, material: material);
            bullet.Mass = BulletMass;
            bullet.Continuous = true;
            bullet.UseGravity = false;
            bullet.AngularDamping = 0.05f;
            bullet.Velocity = v;
        }
        return world;
    }

    /// <summary>The scene as objects with rigid-body and collider components, stepped through <see cref="World.Physics"/>.</summary>
    public World BuildComponents(bool bulletPairsCollide)
    {
        // Angular damping is not set in this build, so guns and bullets keep the Rigidbody's
        // default; changing that default changes this scene but not the other two.
        var world = new World();
        world.Physics.BulletPairsCollide = bulletPairsCollide;
        var material = new PhysicsMaterial
        {
            DynamicFriction = Friction,
            Bounciness = Bounce,
            FrictionCombine = PhysicsMaterialCombine.Maximum,
            BounceCombine = PhysicsMaterialCombine.Maximum,
        };
        foreach (var (c, s) in Walls())
        {
            GameObject wall = world.CreateObject("Wall");
            wall.Transform.Position = new Vector3(c, 0f);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(s, 1f);
            box.Material = material;
        }
        int n = 0;
        foreach (var (p, a) in GunPoses)
        {
            GameObject gun = world.CreateObject("Gun" + n++);
            gun.Transform.SetPositionAndRotation(new Vector3(p, 0f), PlanarMath.RotationZ(a));
            var rb = gun.AddComponent<Rigidbody>();
            rb.Mass = GunMass;
            // Leaves only x, y and the turn about z free, as for the planar bodies of the other
            // builds.
            rb.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
            var box = gun.AddComponent<BoxCollider>();
            box.Size = new Vector3(GunSize, 1f);
            box.Material = material;
        }
        foreach (var (p, v) in BulletStarts)
        {
            GameObject bullet = world.CreateObject("Bullet");
            bullet.Layer = 8;
            bullet.Transform.Position = new Vector3(p, 0f);
            var rb = bullet.AddComponent<Rigidbody>();
            rb.Mass = BulletMass;
            rb.UseGravity = false;
            rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            var sphere = bullet.AddComponent<SphereCollider>();
            sphere.Radius = BulletRadius;
            sphere.Material = material;
            rb.Velocity = new Vector3(v, 0f);
        }
        return world;
    }

    private static void Surface(nkast.Aether.Physics2D.Dynamics.Fixture f)
    {
        f.Friction = Friction;
        f.Restitution = Bounce;
    }
}
