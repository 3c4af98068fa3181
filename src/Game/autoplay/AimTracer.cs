using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Enemy;
using Zantor.Gimmick;
using Zantor.Guns;

namespace Zantor.Autoplay;

/// <summary>What a shot along a line would meet first, following its bounces off "ReflectWall" surfaces.</summary>
public enum AimResult
{
    Nothing,
    Enemy,
    BreakableWall,
    Player,
}

/// <summary>
/// Traces the line a bullet would take from the barrel: rays through the physics world (bullets and
/// triggers ignored), reflected off the reflecting layer like a bouncing bullet. The bot's eyes.
/// </summary>
public sealed class AimTracer
{
    /// <summary>Reach of one trace, metres (a bullet's life at its speed is longer than any stage).</summary>
    public const float Reach = 40f;

    private readonly World world;
    private int reflectLayer = -2;
    private int bulletLayer = -2;

    public AimTracer(World world) => this.world = world;

    /// <summary>The best of a fan of lines within <paramref name="toleranceDegrees"/> of <paramref name="direction"/>: an enemy beats a wall.</summary>
    public AimResult Fan(Vector3 origin, Vector3 direction, float toleranceDegrees, int bounces)
    {
        var best = Trace(origin, direction, bounces);
        if (best == AimResult.Enemy) return best;
        int steps = (int)MathF.Ceiling(toleranceDegrees * 2f);
        for (int i = 1; i <= steps; i++)
        {
            float degrees = toleranceDegrees * i / steps;
            foreach (float sign in Signs)
            {
                var turned = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sign * degrees * MathF.PI / 180f));
                var result = Trace(origin, turned, bounces);
                if (result == AimResult.Enemy) return result;
                if (result == AimResult.BreakableWall && best == AimResult.Nothing) best = result;
            }
        }
        return best;
    }

    private static readonly float[] Signs = [1f, -1f];

    /// <summary>What one line meets first, after at most <paramref name="bounces"/> reflections.</summary>
    public AimResult Trace(Vector3 origin, Vector3 direction, int bounces)
    {
        LookUpLayers();
        int mask = bulletLayer >= 0 ? ~(1 << bulletLayer) : PhysicsLayers.AllLayers;
        float left = Reach;
        direction.Z = 0f;
        if (direction.LengthSquared() < 1e-8f) return AimResult.Nothing;
        direction = Vector3.Normalize(direction);
        for (int b = 0; b <= bounces; b++)
        {
            if (!world.Physics.Raycast(origin, direction, out var hit, left, mask, QueryTriggerInteraction.Ignore)) return AimResult.Nothing;
            var obj = hit.GameObject;
            if (obj is null) return AimResult.Nothing;
            var gun = obj.GetComponentInParent<GunControllerBase>();
            if (gun is EnemyGunController { IsDead: false }) return AimResult.Enemy;
            if (gun is PlayerGunController) return b == 0 ? AimResult.Nothing : AimResult.Player;
            if (obj.GetComponentInParent<BreakableWall>() is not null) return AimResult.BreakableWall;
            if (obj.Layer != reflectLayer || b == bounces) return AimResult.Nothing;
            var normal = new Vector3(hit.Normal.X, hit.Normal.Y, 0f);
            if (normal.LengthSquared() < 1e-8f) return AimResult.Nothing;
            normal = Vector3.Normalize(normal);
            direction = Vector3.Reflect(direction, normal);
            left -= hit.Distance;
            origin = hit.Point + 0.02f * normal;
        }
        return AimResult.Nothing;
    }

    private void LookUpLayers()
    {
        if (reflectLayer != -2) return;
        reflectLayer = world.Physics.Layers.NameToLayer("ReflectWall");
        bulletLayer = world.Physics.Layers.NameToLayer("Bullet");
    }
}
