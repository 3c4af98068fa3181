using Engine;
using Engine.Rendering;

namespace Zantor.Effects;

/// <summary>A confetti burst made of every particle effect among its object's descendants.</summary>
public sealed class VictoryConfetti : Component
{
    [NonSerialized] private readonly List<ParticleSystem> particleSystems = new();

    /// <summary>The effects collected on creation, inactive ones included.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    protected override void Awake() => GameObject.GetComponentsInChildren(particleSystems, includeInactive: true);

    public void Play()
    {
        if (particleSystems.Count == 0)
        {
            Log.Warning("[VictoryConfetti] no particle systems found under " + GameObject.Name);
            return;
        }
        foreach (var ps in particleSystems) ps.Play();
    }

    public void Stop()
    {
        foreach (var ps in particleSystems) ps.Stop();
    }
}
