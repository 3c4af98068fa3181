using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// Authored settings of a particle effect. Times in seconds, speeds in metres per second, sizes in
/// metres. A value may be a constant or a range drawn per particle.
/// </summary>
[Serializable]
public sealed class ParticleSettings
{
    /// <summary>Length of one emission cycle.</summary>
    public float duration = 1f;
    /// <summary>Start a new cycle when one ends; otherwise emission stops after <see cref="duration"/>.</summary>
    public bool looping;
    public bool playOnAwake = true;
    public MinMaxFloat startLifetime = new(1f);
    public MinMaxFloat startSpeed = new(5f);
    public MinMaxFloat startSize = new(0.2f);
    public MinMaxColor startColor = new(Color.White);
    /// <summary>Multiplier on the world gravity (-9.81 m/s² on y).</summary>
    public float gravityModifier;
    /// <summary>Live particles never exceed this; it sizes the fixed buffers.</summary>
    public int maxParticles = 1000;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;

    /// <summary>Particles per second emitted steadily during a cycle.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();

    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;
    public float shapeRadius = 0.1f;

    /// <summary>Multiplies the start colour over each particle's life (0 = birth, 1 = death); none = unchanged.</summary>
    public Gradient? colorOverLifetime;
    /// <summary>Multiplies the start size over each particle's life; none = unchanged.</summary>
    public Curve? sizeOverLifetime;

    /// <summary>The longest a particle can live: the end of the largest start lifetime.</summary>
    public float MaxLifetime => startLifetime.Largest;
}
