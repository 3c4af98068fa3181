using System.Numerics;
using Engine;

namespace Zantor.Enemy;

/// <summary>The bomb's rules that are plain arithmetic: hit classification, pull, glow and marker blink.</summary>
public static class BombMath
{
    /// <summary>Closer than this (x and y) a gun is not pulled: the direction is meaningless.</summary>
    public const float PullDeadZone = 0.1f;

    public static BombHit Classify(bool isDead, bool hasExploded, int damage, int currentHealth)
    {
        if (isDead || hasExploded) return BombHit.Ignored;
        return damage < 1 || currentHealth > damage ? BombHit.Ordinary : BombHit.LightFuse;
    }

    /// <summary>
    /// The mass-independent pull towards the bomb, in x and y: strength / (d + 0.1) along the direction to the
    /// bomb, less damping × the gun's planar velocity. False (no pull) within <see cref="PullDeadZone"/>.
    /// </summary>
    public static bool PullAcceleration(Vector3 bomb, Vector3 gun, Vector3 gunVelocity, float strength, float damping, out Vector3 acceleration)
    {
        var delta = new Vector2(bomb.X - gun.X, bomb.Y - gun.Y);
        float d = delta.Length();
        if (d < PullDeadZone)
        {
            acceleration = Vector3.Zero;
            return false;
        }
        var a = strength / (d + 0.1f) * (delta / d) - damping * new Vector2(gunVelocity.X, gunVelocity.Y);
        acceleration = new Vector3(a, 0f);
        return true;
    }

    /// <summary>How far the glow has gone after <paramref name="elapsed"/> of a fuse of <paramref name="duration"/>: (e/D)³, in 0..1.</summary>
    public static float GlowProgress(float elapsed, float duration) =>
        duration <= 0f ? 1f : Math.Clamp(MathF.Pow(elapsed / duration, 3f), 0f, 1f);

    /// <summary>
    /// The emission colour at glow progress <paramref name="t"/>: the original colour's hue whitening as its
    /// intensity grows from its own to <paramref name="maxIntensity"/> times that.
    /// </summary>
    public static Color GlowColor(Color original, float maxIntensity, float t)
    {
        float i0 = MathF.Max(MathF.Max(original.R, original.G), MathF.Max(original.B, 0.001f));
        float target = maxIntensity * i0;
        float intensity = i0 + (target - i0) * t;
        float Channel(float c) => (c / i0 + (1f - c / i0) * t) * intensity;
        return new Color(Channel(original.R), Channel(original.G), Channel(original.B), Channel(original.A));
    }

    /// <summary>The glow's last colour: the target intensity on all four channels.</summary>
    public static Color FinalGlowColor(Color original, float maxIntensity)
    {
        float i0 = MathF.Max(MathF.Max(original.R, original.G), MathF.Max(original.B, 0.001f));
        float target = maxIntensity * i0;
        return new Color(target, target, target, target);
    }

    /// <summary>The ground marker's alpha <paramref name="elapsed"/> seconds into the fuse: a sine between 0 and its own alpha.</summary>
    public static float CylinderAlpha(float baseAlpha, float elapsed, float blinksPerSecond) =>
        baseAlpha * (MathF.Sin(elapsed * blinksPerSecond * 2f * MathF.PI) + 1f) / 2f;
}
