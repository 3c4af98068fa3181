using Engine;
using Engine.Rendering;

namespace Zantor.Pools;

/// <summary>
/// Copies of one particle effect, handed out oldest first: one per gun for each muzzle effect, one per
/// bullet object for each destroy particle. A queued copy that something else removed is dropped and
/// replaced by a new one.
/// </summary>
public sealed class ParticlePool
{
    private readonly ParticleSystem particlePrefab;
    private readonly int poolSize;
    private readonly Queue<ParticleSystem> availableParticles;
    private readonly Transform? parentTransform;
    private bool released;

    /// <summary>Makes <paramref name="size"/> inactive copies under <paramref name="parent"/> (top level when none).</summary>
    public ParticlePool(ParticleSystem template, int size, Transform? parent)
    {
        particlePrefab = template;
        poolSize = size;
        parentTransform = parent;
        availableParticles = new Queue<ParticleSystem>(Math.Max(size, 1));
        for (int i = 0; i < size; i++)
        {
            var particle = Create();
            particle.GameObject.SetActive(false);
            availableParticles.Enqueue(particle);
        }
    }

    /// <summary>Copies made up front.</summary>
    public int PoolSize => poolSize;

    /// <summary>Effects waiting in the queue.</summary>
    public int AvailableCount => availableParticles.Count;

    /// <summary>The oldest queued effect that still exists, else a new copy; activated.</summary>
    public ParticleSystem GetParticle()
    {
        ParticleSystem? particle = null;
        while (availableParticles.Count > 0 && particle is null)
        {
            var next = availableParticles.Dequeue();
            if (!next.IsDestroyed && !next.GameObject.IsDestroyed) particle = next;
        }
        particle ??= Create();
        particle.GameObject.SetActive(true);
        return particle;
    }

    /// <summary>Stops and clears the effect (children included), deactivates and queues it; none is ignored.</summary>
    public void ReturnParticle(ParticleSystem? particle)
    {
        if (particle is null || particle.IsDestroyed) return;
        if (released)
        {
            particle.World.Destroy(particle.GameObject);
            return;
        }
        particle.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        particle.GameObject.SetActive(false);
        availableParticles.Enqueue(particle);
    }

    /// <summary>Removes the object of every queued effect.</summary>
    public void ClearPool()
    {
        while (availableParticles.Count > 0)
        {
            var particle = availableParticles.Dequeue();
            if (!particle.IsDestroyed) particle.World.Destroy(particle.GameObject);
        }
    }

    /// <summary>The owner is gone: removes the queued effects, and effects handed back later are removed instead of queued.</summary>
    public void Release()
    {
        ClearPool();
        released = true;
    }

    private ParticleSystem Create()
    {
        var world = particlePrefab.World;
        var copy = parentTransform is not null
            ? world.Instantiate(particlePrefab.GameObject, parentTransform)
            : world.Instantiate(particlePrefab.GameObject);
        return copy.GetComponent<ParticleSystem>()!;
    }
}
