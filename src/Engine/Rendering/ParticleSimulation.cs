using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The particles of one emitter in fixed, reused buffers (structure of arrays). Steps in game time;
/// emission follows <see cref="ParticleSettings"/>: a steady rate plus bursts within each cycle.
/// </summary>
public sealed class ParticleSimulation
{
    /// <summary>World gravity the <c>gravityModifier</c> scales, m/s².</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Vector3[] _positions = [];
    private Vector3[] _velocities = [];
    private float[] _ages = [];
    private float[] _lifetimes = [];
    private float[] _sizes = [];
    private Color[] _colors = [];
    private float _emitAccumulator;
    private EffectRandom _random;

    public ParticleSimulation(uint seed = 1) => _random = new EffectRandom(seed);

    /// <summary>Live particles.</summary>
    public int Count { get; private set; }
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime { get; private set; }
    /// <summary>Seconds since the last <see cref="Play"/>, across cycles.</summary>
    public float TotalTime { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Playing and still within its emission time (always while looping).</summary>
    public bool IsEmitting { get; private set; }
    /// <summary>Still emitting or with particles left.</summary>
    public bool IsAlive => IsEmitting || Count > 0;

    public ReadOnlySpan<Vector3> Positions => new(_positions, 0, Count);
    public ReadOnlySpan<float> Ages => new(_ages, 0, Count);
    public ReadOnlySpan<float> Lifetimes => new(_lifetimes, 0, Count);

    /// <summary>Starts (or restarts after a stop) emitting from the beginning of a cycle; live particles stay.</summary>
    public void Play(ParticleSettings settings)
    {
        EnsureCapacity(settings.maxParticles);
        if (IsPlaying && IsEmitting) return;
        IsPlaying = true;
        IsEmitting = true;
        CycleTime = 0f;
        TotalTime = 0f;
        _emitAccumulator = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle; emission state is unchanged.</summary>
    public void Clear() => Count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the emitter plays.</summary>
    public void Emit(ParticleSettings settings, int count, in Matrix4x4 emitterToWorld)
    {
        EnsureCapacity(settings.maxParticles);
        for (int i = 0; i < count; i++) Spawn(settings, emitterToWorld);
    }

    /// <summary>
    /// Advances by <paramref name="dt"/> seconds: ages and moves live particles, removes dead ones, then
    /// emits what the rate and the bursts call for in the time that passed.
    /// </summary>
    /// <param name="settings">The emitter's authored settings.</param>
    /// <param name="dt">Game time that passed, seconds.</param>
    /// <param name="emitterToWorld">Emitter pose; new particles start from it (and Local ones move with it).</param>
    public void Step(ParticleSettings settings, float dt, in Matrix4x4 emitterToWorld)
    {
        if (dt <= 0f || !float.IsFinite(dt)) return;
        EnsureCapacity(settings.maxParticles);
        var gravity = Gravity * settings.gravityModifier;
        for (int i = 0; i < Count; i++)
        {
            _ages[i] += dt;
            if (_ages[i] >= _lifetimes[i])
            {
                RemoveAt(i);
                i--;
                continue;
            }
            _velocities[i] += gravity * dt;
            _positions[i] += _velocities[i] * dt;
        }
        if (IsEmitting) AdvanceEmission(settings, dt, emitterToWorld);
    }

    /// <summary>Colour and size of live particle <paramref name="i"/> after the over-lifetime modifiers.</summary>
    public void GetAppearance(ParticleSettings settings, int i, out Color color, out float size)
    {
        float t = _lifetimes[i] > 0f ? _ages[i] / _lifetimes[i] : 1f;
        color = _colors[i];
        if (settings.colorOverLifetime is { } g) color *= g.Evaluate(t);
        size = _sizes[i];
        if (settings.sizeOverLifetime is { } c) size *= c.Evaluate(t);
    }

    private void AdvanceEmission(ParticleSettings settings, float dt, in Matrix4x4 emitterToWorld)
    {
        float duration = settings.duration > 0f ? settings.duration : 0.0001f;
        float remaining = dt;
        while (remaining > 0f && IsEmitting)
        {
            float from = CycleTime;
            float step = Math.Min(remaining, duration - from);
            float to = from + step;
            EmitRate(settings, step, emitterToWorld);
            EmitBursts(settings, from, to, emitterToWorld);
            remaining -= step;
            TotalTime += step;
            CycleTime = to;
            // Float sums land a hair short of the cycle's end; that counts as the end.
            if (CycleTime < duration - 1e-5f) break;
            if (settings.looping) CycleTime = 0f;
            else IsEmitting = false;
        }
    }

    private void EmitRate(ParticleSettings settings, float step, in Matrix4x4 emitterToWorld)
    {
        if (settings.rateOverTime <= 0f) return;
        _emitAccumulator += settings.rateOverTime * step;
        int n = (int)_emitAccumulator;
        _emitAccumulator -= n;
        for (int i = 0; i < n; i++) Spawn(settings, emitterToWorld);
    }

    /// <summary>Fires the bursts whose times fall in [from, to) of the current cycle.</summary>
    private void EmitBursts(ParticleSettings settings, float from, float to, in Matrix4x4 emitterToWorld)
    {
        var bursts = settings.bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.cycles);
            for (int c = 0; c < cycles; c++)
            {
                float at = burst.time + c * Math.Max(0f, burst.interval);
                if (at < from || at >= to) continue;
                for (int k = 0; k < burst.count; k++) Spawn(settings, emitterToWorld);
            }
        }
    }

    private void Spawn(ParticleSettings settings, in Matrix4x4 emitterToWorld)
    {
        if (Count >= _positions.Length) return;
        ShapePoint(settings, out var localPos, out var localDir);
        float speed = settings.startSpeed.Lerp(_random.Next01());
        int i = Count++;
        if (settings.simulationSpace == ParticleSimulationSpace.World)
        {
            _positions[i] = Vector3.Transform(localPos, emitterToWorld);
            _velocities[i] = Vector3.Normalize(Vector3.TransformNormal(localDir, emitterToWorld)) * speed;
        }
        else
        {
            _positions[i] = localPos;
            _velocities[i] = localDir * speed;
        }
        _ages[i] = 0f;
        _lifetimes[i] = Math.Max(1e-4f, settings.startLifetime.Lerp(_random.Next01()));
        _sizes[i] = settings.startSize.Lerp(_random.Next01());
        _colors[i] = settings.startColor.Lerp(_random.Next01());
    }

    private void ShapePoint(ParticleSettings settings, out Vector3 position, out Vector3 direction)
    {
        if (settings.shape == ParticleShape.Sphere)
        {
            direction = RandomUnitVector();
            position = direction * settings.shapeRadius * MathF.Cbrt(_random.Next01());
            return;
        }
        float a = _random.Next01() * MathF.Tau;
        float r = settings.shapeRadius * MathF.Sqrt(_random.Next01());
        var rim = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        position = rim * r;
        // Particles lean outwards in proportion to how far from the centre they start, as from a cone's apex.
        float spread = MathF.Tan(Math.Clamp(settings.shapeAngle, 0f, 89f) * MathF.PI / 180f);
        float lean = settings.shapeRadius > 0f ? r / settings.shapeRadius : _random.Next01();
        direction = Vector3.Normalize(Vector3.UnitZ + rim * spread * lean);
    }

    private Vector3 RandomUnitVector()
    {
        float z = _random.Range(-1f, 1f);
        float a = _random.Next01() * MathF.Tau;
        float s = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    private void RemoveAt(int i)
    {
        int last = --Count;
        _positions[i] = _positions[last];
        _velocities[i] = _velocities[last];
        _ages[i] = _ages[last];
        _lifetimes[i] = _lifetimes[last];
        _sizes[i] = _sizes[last];
        _colors[i] = _colors[last];
    }

    /// <summary>Sizes the buffers for <paramref name="maxParticles"/> now rather than at the first play.</summary>
    public void Reserve(int maxParticles) => EnsureCapacity(maxParticles);

    private void EnsureCapacity(int maxParticles)
    {
        int capacity = Math.Clamp(maxParticles, 1, 100_000);
        if (_positions.Length == capacity) return;
        Array.Resize(ref _positions, capacity);
        Array.Resize(ref _velocities, capacity);
        Array.Resize(ref _ages, capacity);
        Array.Resize(ref _lifetimes, capacity);
        Array.Resize(ref _sizes, capacity);
        Array.Resize(ref _colors, capacity);
        Count = Math.Min(Count, capacity);
    }
}
