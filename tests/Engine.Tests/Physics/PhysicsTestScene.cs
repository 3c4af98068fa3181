/*
 * Wraps a physics world with short builders for one-shape bodies, a fixed-step loop and a recorder
 * for contact events. The constructor connects the error list and the recorder before a test can
 * add bodies, so events from the first step on are captured. Tests build shapes, call Steps, and
 * then read poses or the recorder.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Builders for small physics scenes shared by the physics tests.</summary>
internal sealed class PhysicsTestScene
{
    /// <summary>
    /// Seconds per step, so 50 steps are one simulated second.
    /// </summary>
    public const float Dt = 0.02f;

    public PhysicsTestScene()
    {
        World.ErrorLog = Errors.Add;
        World.EventSink = Recorder;
    }

    public PhysicsWorld World { get; } = new();

    public List<string> Errors { get; } = new();

    public EventRecorder Recorder { get; } = new();

    /// <summary>
    /// Position is the centre and size the full extent: centre y = -0.5 with height 1 puts the top
    /// at y = 0. The mass applies to dynamic bodies and is ignored for the other kinds.
    /// </summary>
    public PhysicsCollider Box(BodyKind kind, Vector2 position, Vector2 size, int layer = 0, bool trigger = false, float mass = 1f)
    {
        PhysicsBody body = World.CreateBody(kind, position);
        PhysicsCollider c = World.AddCollider(body, ColliderShape.Box(Vector2.Zero, size), layer, trigger);
        if (kind == BodyKind.Dynamic)
            body.Mass = mass;
        return c;
    }

    public PhysicsCollider Ball(BodyKind kind, Vector2 position, float radius, int layer = 0, bool trigger = false, float mass = 1f)
    {
        PhysicsBody body = World.CreateBody(kind, position);
        PhysicsCollider c = World.AddCollider(body, ColliderShape.Circle(Vector2.Zero, radius), layer, trigger);
        if (kind == BodyKind.Dynamic)
            body.Mass = mass;
        return c;
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++)
            World.Step(Dt);
    }

    /// <summary>Records every delivered event and whether the world was stepping when it arrived.</summary>
    internal sealed class EventRecorder : IContactEventSink
    {
        public List<ContactEvent> Events { get; } = new();

        public bool ArrivedDuringStep { get; private set; }

        public Action<ContactEvent>? OnEvent { get; set; }

        public void OnContactEvent(in ContactEvent e)
        {
            // Stays true once set, so a single event delivered in the middle of a step remains
            // visible at the end.
            ArrivedDuringStep |= e.A.World.IsStepping;
            // Stored before the callback runs, so a callback that counts events sees the current
            // one, and one that throws does not lose it.
            Events.Add(e);
            OnEvent?.Invoke(e);
        }

        public int Count(ContactEventKind kind) => Events.Count(e => e.Kind == kind);
    }
}
