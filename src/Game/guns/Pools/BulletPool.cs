using Engine;

namespace Zantor.Pools;

/// <summary>
/// The bullets of one gun: copies of a template made up front, handed out oldest first, returned when
/// they end. All pools keep their bullets under one shared scene object, "--- Bullet Pool ---". The pool
/// grows by instantiating when it runs dry and never shrinks by itself; <see cref="Release"/> (the gun's
/// removal) removes every bullet it made, so the container does not grow from level to level.
/// </summary>
public sealed class BulletPool
{
    /// <summary>Name of the shared container object.</summary>
    public const string ContainerName = "--- Bullet Pool ---";

    private static Transform? globalBulletContainer;

    private readonly GameObject bulletPrefab;
    private readonly int poolSize;
    private readonly Queue<GameObject> availableBullets;
    private readonly List<GameObject> created;
    private readonly Transform poolParent;
    private bool released;

    /// <summary>Makes <paramref name="size"/> inactive copies of <paramref name="template"/> under the shared bullet container.</summary>
    public BulletPool(GameObject template, int size)
    {
        bulletPrefab = template;
        poolSize = size;
        availableBullets = new Queue<GameObject>(Math.Max(size, 1));
        created = new List<GameObject>(Math.Max(size, 1));
        poolParent = Container(template.World);
        for (int i = 0; i < size; i++)
        {
            var bullet = Create();
            bullet.SetActive(false);
            availableBullets.Enqueue(bullet);
        }
    }

    /// <summary>Lets every bullet made so far set up what it needs for <paramref name="data"/> now, before play.</summary>
    public void Prepare(Zantor.Data.BulletData data)
    {
        foreach (var bullet in created) bullet.GetComponent<Zantor.Bullets.Bullet>()?.PrepareDestroyParticles(data);
    }

    /// <summary>Copies made up front.</summary>
    public int PoolSize => poolSize;

    /// <summary>Bullets waiting in the queue.</summary>
    public int AvailableCount => availableBullets.Count;

    /// <summary>Bullets this pool has made, in flight or queued.</summary>
    public int CreatedCount => created.Count;

    /// <summary>The shared container's transform, once a pool has made it.</summary>
    public static Transform? GlobalBulletContainer => globalBulletContainer is { GameObject.IsDestroyed: false } t ? t : null;

    /// <summary>The oldest queued bullet, or a new copy when the queue is empty; activated.</summary>
    public GameObject GetBullet()
    {
        GameObject? bullet = null;
        while (availableBullets.Count > 0 && bullet is null)
        {
            var next = availableBullets.Dequeue();
            if (!next.IsDestroyed) bullet = next;
        }
        bullet ??= Create();
        bullet.SetActive(true);
        return bullet;
    }

    /// <summary>Deactivates and queues a bullet; none is ignored. After <see cref="Release"/> the bullet is removed instead.</summary>
    public void ReturnBullet(GameObject? bullet)
    {
        if (bullet is null || bullet.IsDestroyed) return;
        if (released)
        {
            bullet.World.Destroy(bullet);
            return;
        }
#if DEBUG
        if (availableBullets.Contains(bullet)) throw new InvalidOperationException($"Bullet \"{bullet.Name}\" was returned to its pool twice.");
#endif
        bullet.SetActive(false);
        availableBullets.Enqueue(bullet);
    }

    /// <summary>Removes every queued bullet (bullets in flight are not affected).</summary>
    public void ClearPool()
    {
        while (availableBullets.Count > 0)
        {
            var bullet = availableBullets.Dequeue();
            created.Remove(bullet);
            bullet.World.Destroy(bullet);
        }
    }

    /// <summary>Removes every bullet this pool made, queued or in flight; later returns remove their bullet.</summary>
    public void Release()
    {
        released = true;
        availableBullets.Clear();
        foreach (var bullet in created) bullet.World.Destroy(bullet);
        created.Clear();
    }

    private GameObject Create()
    {
        var bullet = bulletPrefab.World.Instantiate(bulletPrefab, poolParent);
        created.Add(bullet);
        return bullet;
    }

    private static Transform Container(World world)
    {
        if (globalBulletContainer is { } t && !t.GameObject.IsDestroyed && t.GameObject.World == world) return t;
        globalBulletContainer = world.CreateObject(ContainerName).Transform;
        return globalBulletContainer;
    }
}
