using Engine.Rendering;

namespace Zantor.Pools;

/// <summary>
/// Particles to hand back to their pools at a game time. A reusable list of plain entries, so that
/// scheduling a return allocates nothing once the list has grown to its working size.
/// </summary>
public sealed class DelayedParticleReturns
{
    private readonly List<Entry> entries = new(8);

    private readonly record struct Entry(ParticlePool Pool, ParticleSystem Particle, double DueTime);

    /// <summary>Number of returns still waiting.</summary>
    public int Count => entries.Count;

    /// <summary>Schedules <paramref name="particle"/> to go back to <paramref name="pool"/> at game time <paramref name="dueTime"/>.</summary>
    public void Add(ParticlePool pool, ParticleSystem particle, double dueTime) => entries.Add(new Entry(pool, particle, dueTime));

    /// <summary>Returns every particle whose time has come, in the order they were scheduled.</summary>
    public void Tick(double now)
    {
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (now >= e.DueTime) e.Pool.ReturnParticle(e.Particle);
            else entries[kept++] = e;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }
}
