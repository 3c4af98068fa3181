namespace Engine.Platform;

/// <summary>Minimal seeded generator until the full one lands.</summary>
public sealed class GameRandom
{
    private ulong _state;
    public GameRandom(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    private ulong Next()
    {
        _state ^= _state << 13; _state ^= _state >> 7; _state ^= _state << 17;
        return _state;
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));

    public float Range(float a, float b) => a + (b - a) * Value;
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : minInclusive + (int)(Next() % (ulong)(maxExclusive - minInclusive));
}
