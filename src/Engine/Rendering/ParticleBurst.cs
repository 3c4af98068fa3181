namespace Engine.Rendering;

/// <summary>
/// A number of particles emitted at once, <c>time</c> seconds into each cycle of the emitter,
/// repeated <c>cycles</c> times <c>interval</c> seconds apart.
/// </summary>
[Serializable]
public sealed class ParticleBurst
{
    public float time;
    public int count = 10;
    public int cycles = 1;
    public float interval = 0.01f;

    public ParticleBurst() { }

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycles = cycles;
        this.interval = interval;
    }
}
