namespace Engine.Rendering;

/// <summary>
/// Small xorshift generator for visual effects, so that particle draws never disturb the game's own
/// random sequence (headless and windowed runs of one seed must play the same).
/// </summary>
public struct EffectRandom
{
    private uint _state;

    public EffectRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [0, 1].</summary>
    public float Next01()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777215f);
    }

    /// <summary>Uniform in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Next01();
}
