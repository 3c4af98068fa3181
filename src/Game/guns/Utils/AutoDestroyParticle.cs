using Engine;
using Engine.Rendering;

namespace Zantor.Utils;

/// <summary>Removes its object once every active particle effect on it and its descendants has finished.</summary>
public sealed class AutoDestroyParticle : Component
{
    [NonSerialized] private double dueTime = double.MaxValue;

    protected override void Start()
    {
        var effects = new List<ParticleSystem>();
        GameObject.GetComponentsInChildren(effects);
        if (effects.Count == 0)
        {
            World.Destroy(GameObject);
            return;
        }
        float longest = 0f;
        foreach (var e in effects) longest = MathF.Max(longest, e.TotalDuration);
        dueTime = Time.GameTime + longest;
    }

    protected override void Update()
    {
        if (Time.GameTime >= dueTime) World.Destroy(GameObject);
    }
}
