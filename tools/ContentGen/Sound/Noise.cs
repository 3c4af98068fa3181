using Engine.Platform;

namespace ContentGen.Sound;

/// <summary>White noise from the game's own seeded generator.</summary>
public sealed class Noise
{
    private readonly GameRandom random;

    /// <summary>Noise drawn from <paramref name="random"/>.</summary>
    public Noise(GameRandom random)
    {
        this.random = random;
    }

    /// <summary>The next sample, uniform in -1..1.</summary>
    public double Next() => 2.0 * random.Value - 1.0;
}
