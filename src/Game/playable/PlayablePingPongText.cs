using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Pulses an image between <see cref="minScale"/> and <see cref="maxScale"/> times its size along a
/// triangle wave: one way in <see cref="pingPongDuration"/> real seconds, back in as many again. The
/// pulse runs on real time, so hit stop and pauses of game time do not freeze it.
/// </summary>
public sealed class PlayablePingPongText : Component
{
    public Image? main;
    public float pingPongDuration = 1f;
    public float minScale = 1f;
    public float maxScale = 1.2f;
    public float timer;

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    /// <param name="unscaledDeltaTime">Real seconds since the last frame.</param>
    public void Step(float unscaledDeltaTime)
    {
        if (main is null || !(pingPongDuration > 0f)) return;
        timer += unscaledDeltaTime;
        float x = timer / pingPongDuration;
        float p = 1f - MathF.Abs(Mod(x, 2f) - 1f);
        float s = minScale + (maxScale - minScale) * p;
        main.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    // The remainder taken towards negative infinity, so a negative timer still walks the same wave.
    private static float Mod(float x, float m)
    {
        float r = x % m;
        return r < 0f ? r + m : r;
    }
}
