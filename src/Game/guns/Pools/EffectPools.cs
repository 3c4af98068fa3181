using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zantor.Pools;

/// <summary>
/// Copies of one-shot effects (hit sparks, hit effects, death bursts) handed out at a place and taken
/// back after their lifetime, so that a contact in steady play creates no objects. One per world, on a
/// scene object of its own; idle copies wait inactive under it. A copy that something else removed
/// (its parent gun was destroyed with it) is simply forgotten.
/// </summary>
public sealed class EffectPools : Component
{
    /// <summary>Name of the pools' object.</summary>
    public const string ObjectName = "--- Effect Pools ---";

    /// <summary>Seconds an effect is kept when its particles give no duration.</summary>
    public const float DefaultLifetime = 2f;

    /// <summary>Seconds added to the particles' own duration before a copy goes back.</summary>
    public const float LifetimeMargin = 0.5f;

    private static EffectPools? current;

    [NonSerialized] private readonly Dictionary<GameObject, Stack<GameObject>> idle = new();
    [NonSerialized] private readonly List<Pending> pending = new(16);
    [NonSerialized] private readonly List<ParticleSystem> particleBuffer = new(4);
    [NonSerialized] private readonly Dictionary<GameObject, int> madeCount = new();

    private readonly record struct Pending(GameObject Template, GameObject Instance, double DueTime);

    /// <summary>Copies out in the world now.</summary>
    public int ActiveCount => pending.Count;

    /// <summary>Copies of <paramref name="template"/> waiting to be reused.</summary>
    public int IdleCount(GameObject template) => idle.TryGetValue(template, out var stack) ? stack.Count : 0;

    /// <summary>The world's pools, created on first use.</summary>
    public static EffectPools For(World world)
    {
        if (current is not { IsDestroyed: false } pools || pools.World != world)
            current = pools = world.CreateObject(ObjectName).AddComponent<EffectPools>();
        return pools;
    }

    /// <summary>
    /// Shows a copy of <paramref name="template"/> at a pose, under <paramref name="parent"/> when given,
    /// plays its particles and takes it back after <paramref name="lifetime"/> game seconds (a negative
    /// lifetime: the particles' duration plus <see cref="LifetimeMargin"/>).
    /// </summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null, float lifetime = -1f) =>
        For(template.World).Take(template, position, rotation, parent, lifetime);

    /// <summary>
    /// Makes idle copies of <paramref name="template"/> until <paramref name="count"/> exist, so that the
    /// first hits of a level find them ready (a gun calls this for its effects when it is set up).
    /// </summary>
    public static void Prewarm(GameObject? template, int count)
    {
        if (template is null || count <= 0) return;
        var pools = For(template.World);
        int made = pools.madeCount.GetValueOrDefault(template);
        for (; made < count; made++)
        {
            var copy = pools.World.Instantiate(template, pools.Transform);
            copy.SetActive(false);
            pools.Idle(template).Push(copy);
        }
        pools.madeCount[template] = made;
    }

    private Stack<GameObject> Idle(GameObject template)
    {
        if (!idle.TryGetValue(template, out var stack)) idle[template] = stack = new Stack<GameObject>(4);
        return stack;
    }

    private GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent, float lifetime)
    {
        GameObject? instance = null;
        if (idle.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0 && instance is null)
            {
                var next = stack.Pop();
                if (!next.IsDestroyed) instance = next;
            }
        }
        if (instance is null)
        {
            instance = World.Instantiate(template, position, rotation);
            madeCount[template] = madeCount.GetValueOrDefault(template) + 1;
        }
        else
        {
            instance.Transform.SetPositionAndRotation(position, rotation);
            instance.SetActive(true);
        }
        // Idle copies wait under the pools' object; a copy in use is a root object unless given a parent.
        instance.Transform.SetParent(parent, worldPositionStays: true);
        float seconds = PlayParticles(instance);
        if (lifetime >= 0f) seconds = lifetime;
        pending.Add(new Pending(template, instance, Time.GameTime + seconds));
        return instance;
    }

    /// <summary>Plays every particle effect of the copy; returns how long they take, plus the margin.</summary>
    private float PlayParticles(GameObject instance)
    {
        particleBuffer.Clear();
        instance.GetComponentsInChildren(particleBuffer);
        float longest = 0f;
        for (int i = 0; i < particleBuffer.Count; i++)
        {
            var particle = particleBuffer[i];
            particle.Play(withChildren: false);
            if (particle.main.duration > 0f) longest = MathF.Max(longest, particle.main.duration + particle.main.MaxLifetime);
        }
        particleBuffer.Clear();
        return longest > 0f ? longest + LifetimeMargin : DefaultLifetime;
    }

    protected override void LateUpdate()
    {
        double now = Time.GameTime;
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (now >= p.DueTime) Return(p);
            else pending[kept++] = p;
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    private void Return(in Pending p)
    {
        if (p.Instance.IsDestroyed) return;
        particleBuffer.Clear();
        p.Instance.GetComponentsInChildren(particleBuffer);
        for (int i = 0; i < particleBuffer.Count; i++) particleBuffer[i].Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        particleBuffer.Clear();
        p.Instance.SetActive(false);
        p.Instance.Transform.SetParent(Transform, worldPositionStays: true);
        Idle(p.Template).Push(p.Instance);
    }

    /// <summary>Copies still out when the pools go would otherwise stay in the world for good.</summary>
    protected override void OnDestroy()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (!pending[i].Instance.IsDestroyed) World.Destroy(pending[i].Instance);
        }
        pending.Clear();
        if (current == this) current = null;
    }
}
