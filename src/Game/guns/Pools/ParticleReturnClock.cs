using Engine;
using Engine.Rendering;

namespace Zantor.Pools;

/// <summary>
/// Hands particles back to their pools at a game time for owners that may be inactive by then (a bullet
/// that went back to its own pool). One per world, on a scene object of its own.
/// </summary>
public sealed class ParticleReturnClock : Component
{
    /// <summary>Name of the clock's object.</summary>
    public const string ObjectName = "--- Particle Returns ---";

    private static ParticleReturnClock? current;

    [NonSerialized] private readonly DelayedParticleReturns returns = new();

    /// <summary>Particles still waiting.</summary>
    public int PendingCount => returns.Count;

    /// <summary>Returns <paramref name="particle"/> to <paramref name="pool"/> after <paramref name="delay"/> game seconds.</summary>
    public static void Schedule(World world, ParticlePool pool, ParticleSystem particle, float delay)
    {
        if (current is not { IsDestroyed: false } clock || clock.World != world)
            current = clock = world.CreateObject(ObjectName).AddComponent<ParticleReturnClock>();
        clock.returns.Add(pool, particle, world.Time.GameTime + delay);
    }

    protected override void LateUpdate() => returns.Tick(Time.GameTime);
}
