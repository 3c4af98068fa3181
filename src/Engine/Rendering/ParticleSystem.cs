using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A particle effect drawn as camera-facing squares. It steps in game time after the frame updates,
/// from its object's pose at that moment. Play, Stop, Clear and IsAlive act on the child effects too
/// unless told otherwise. Buffers are sized by <c>maxParticles</c> and reused.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<ParticleSystem> _family = new(4);
    private ParticleSimulation? _simulation;

    /// <summary>The authored settings (duration, looping, start values, emission, shape, over-lifetime).</summary>
    public ParticleSettings main = new();
    /// <summary>Tint multiplied into every particle; none = white.</summary>
    public Material? material;

    private ParticleSimulation Simulation => _simulation ??= new ParticleSimulation(RenderContext.For(World).NextEffectSeed());

    public bool isPlaying => _simulation?.IsPlaying ?? false;
    public bool isEmitting => _simulation?.IsEmitting ?? false;
    public int particleCount => _simulation?.Count ?? 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _simulation?.CycleTime ?? 0f;

    /// <summary>Live particles, for drawing.</summary>
    internal ParticleSimulation? Particles => _simulation;

    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren)) ps.Simulation.Play(ps.main);
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var ps in Family(withChildren)) ps._simulation?.Stop(stopBehavior == ParticleStopBehavior.StopEmittingAndClear);
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren)) ps._simulation?.Clear();
    }

    /// <summary>True while this effect (or a child) still emits or has live particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
            if (ps._simulation is { IsAlive: true }) return true;
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles at once from the current pose.</summary>
    public void Emit(int count)
    {
        var pose = Transform.LocalToWorldMatrix;
        Simulation.Emit(main, count, pose);
    }

    /// <summary>Largest time, in seconds, one cycle plus its last particle can take.</summary>
    public float TotalDuration => main.duration + main.MaxLifetime;

    /// <summary>
    /// The buffers are made with the effect, so that pooled copies made at a level's load do not
    /// allocate at their first play in the middle of the action.
    /// </summary>
    protected internal override void Awake() => Simulation.Reserve(main.maxParticles);

    protected internal override void OnEnable()
    {
        RenderContext.For(World).ParticleSystems.Add(this);
        if (main.playOnAwake) Simulation.Play(main);
    }

    protected internal override void OnDisable()
    {
        RenderContext.For(World).ParticleSystems.SwapRemove(this);
        _simulation?.Stop(clear: true);
    }

    protected internal override void LateUpdate()
    {
        if (_simulation is null) return;
        _simulation.Step(main, Time.DeltaTime, Transform.LocalToWorldMatrix);
    }

    /// <summary>World position of particle <paramref name="i"/>.</summary>
    internal Vector3 ParticlePosition(int i)
    {
        var p = _simulation!.Positions[i];
        return main.simulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(p) : p;
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        _family.Clear();
        if (withChildren) GameObject.GetComponentsInChildren(_family, includeInactive: true);
        else _family.Add(this);
        return _family;
    }
}
