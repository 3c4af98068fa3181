using System.Numerics;

namespace Engine.Raylib.Demo;

/// <summary>Moves its object along a figure eight around <see cref="center"/> (development scenes only).</summary>
public sealed class DemoOrbit : Component
{
    public Vector3 center;
    public Vector3 radius = new(3f, 1f, 0f);
    /// <summary>Turns per second.</summary>
    public float speed = 0.35f;

    protected internal override void Update()
    {
        float a = (float)(Time.GameTime * speed * Math.Tau);
        Transform.Position = center + new Vector3(MathF.Sin(a) * radius.X, MathF.Sin(2f * a) * radius.Y, MathF.Cos(a) * radius.Z);
    }
}
