using System.Numerics;

namespace Engine.Raylib.Demo;

/// <summary>Turns its object steadily about an axis (development scenes only).</summary>
public sealed class DemoSpin : Component
{
    public Vector3 degreesPerSecond = new(0f, 45f, 0f);

    protected internal override void Update() => Transform.Rotate(degreesPerSecond * Time.DeltaTime);
}
