using Engine;
using Zantor.Data;

namespace Zantor.Effects;

/// <summary>The colour of the low-health outline at a moment of game time: white at the start of each cycle, fading to red.</summary>
public static class LowHealthBlink
{
    /// <summary>The outline colour at game time <paramref name="time"/> for the record's blink settings.</summary>
    public static Color ColorAt(float time, GunData data)
    {
        float cycles = time * data.lowHealthOutlineBlinkSpeed;
        float phase = cycles - MathF.Floor(cycles);
        float flash = MathF.Exp(-3f * phase);
        float redDelay = data.lowHealthOutlineRedDelay;
        float w = phase < redDelay ? 1f : MathF.Exp(-3f * (phase - redDelay) / (1f - redDelay));
        w = Math.Clamp(MathF.Pow(w, data.lowHealthOutlineColorPower), 0f, 1f);
        float minAlpha = data.lowHealthOutlineMinAlpha;
        float a1 = minAlpha + (data.lowHealthOutlineMaxAlpha - minAlpha) * MathF.Min(flash, 1f);
        float alpha = a1 + (MathF.Min(a1, data.lowHealthOutlineFlashAlpha) - a1) * w;
        return new Color(1f, w, w, alpha);
    }
}
