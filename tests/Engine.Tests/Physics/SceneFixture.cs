/*
 * Builds a world for physics tests and advances it in frames of 0.02 s. The constructor adds a
 * driver object whose FixedUpdate steps the physics world, so Frames moves bodies with no further
 * call from the test. A test places objects with Ball and Floor, attaches a Listener where it
 * needs contact events, runs some frames and then reads transforms or the recorded calls.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A world whose fixed step advances physics, with builders for objects with bodies and colliders.</summary>
internal sealed class SceneFixture
{
    public const float Frame = 0.02f;

    public SceneFixture(bool gravity = true)
    {
        World = new World();
        World.CreateObject("Driver").AddComponent<PhysicsDriver>();
        if (!gravity)
            World.Physics.Gravity = Vector3.Zero;
    }

    public World World { get; }

    public PhysicsWorld Physics => World.Physics;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            World.RunFrame(Frame);
    }

    public GameObject Ball(string name, Vector3 position, float radius = 0.25f, bool body = true)
    {
        GameObject go = World.CreateObject(name);
        go.Transform.Position = position;
        // With body false the object gets a collider but no Rigidbody of its own.
        if (body)
            go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = radius;
        return go;
    }

    public GameObject Floor(float y = -0.5f, float width = 20f)
    {
        GameObject go = World.CreateObject("Floor");
        go.Transform.Position = new Vector3(0f, y, 0f);
        // The box is 1 high and centred on the object, so the default y of -0.5 puts its top face
        // at height 0.
        go.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, 1f);
        return go;
    }

    /// <summary>Steps the physics world once per fixed step, as the game's driver does.</summary>
    internal sealed class PhysicsDriver : Component
    {
        protected internal override void FixedUpdate() => World.Physics.Step(Time.FixedDeltaTime);
    }

    /// <summary>Records the collision and trigger calls it receives.</summary>
    internal sealed class Listener : Component, ICollisionHandler, ITriggerHandler
    {
        public List<string> Calls { get; } = new();

        public List<Collision> Enters { get; } = new();

        public Action<Collision>? OnEnter { get; set; }

        public void OnCollisionEnter(in Collision collision)
        {
            // The call and the collision are stored before OnEnter runs, so a callback already
            // finds its own event in both lists.
            Calls.Add("enter:" + collision.GameObject.Name);
            Enters.Add(collision);
            OnEnter?.Invoke(collision);
        }

        public void OnCollisionExit(in Collision collision) => Calls.Add("exit:" + collision.GameObject.Name);

        public void OnTriggerEnter(Collider other) => Calls.Add("trigger-enter:" + other.GameObject.Name);

        public void OnTriggerExit(Collider other) => Calls.Add("trigger-exit:" + other.GameObject.Name);
    }
}
