namespace Zantor.Effects;

/// <summary>The victory rainbow's hue clock.</summary>
public static class RainbowHue
{
    /// <summary>Advances the hue by <paramref name="deltaTime"/> × <paramref name="speed"/> turns; a result above 1 wraps back by one turn.</summary>
    public static float Advance(float hue, float deltaTime, float speed)
    {
        hue += deltaTime * speed;
        if (hue > 1f) hue -= 1f;
        return hue;
    }
}
