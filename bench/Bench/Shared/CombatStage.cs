using System.Numerics;
using Engine;
using Zantor.Effects;

namespace Bench.Shared;

/// <summary>
/// The combat tests' stage (their fixture cannot be compiled here: this assembly sees the engine's
/// internals, which changes how its components override): a world whose fixed step advances physics,
/// the game's layers, no gravity, and static walls.
/// </summary>
public sealed class CombatStage
{
    public const float Frame = 0.02f;

    public CombatStage()
    {
        HitStopManager.ResetInstance();
        World = new World();
        World.Cloner = new Engine.Content.ObjectCloner();
        World.Physics.Layers.SetName(8, "Bullet");
        World.Physics.Layers.SetName(9, "Enemy");
        World.Physics.Layers.SetName(10, "ReflectWall");
        World.Physics.Gravity = Vector3.Zero;
        World.CreateObject("Driver").AddComponent<PhysicsDriver>();
    }

    public World World { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.RunFrame(Frame);
    }

    public GameObject Wall(string name, Vector3 position, Vector3 size)
    {
        var go = World.CreateObject(name);
        go.Tag = "Wall";
        go.Transform.Position = position;
        go.AddComponent<Engine.Physics.BoxCollider>().Size = size;
        return go;
    }

    private sealed class PhysicsDriver : Component
    {
        protected internal override void FixedUpdate() => World.Physics.Step(Time.FixedDeltaTime);
    }
}
