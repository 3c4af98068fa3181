namespace Engine.Content;

/// <summary>
/// A colour ramp over 0..1 with separate colour and alpha keys, evaluated independently and clamped
/// to the first and last key. A gradient without colour keys is white; without alpha keys, opaque.
/// Immutable, so clones of a template share it.
/// </summary>
public sealed class Gradient
{
    private readonly GradientColorKey[] _colorKeys;
    private readonly GradientAlphaKey[] _alphaKeys;
    private readonly float[] _colorTimes;
    private readonly float[] _alphaTimes;

    /// <summary>Creates a gradient; keys may come in any order and are sorted by time.</summary>
    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys, GradientMode mode = GradientMode.Blend)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        _colorKeys = SortedCopy(colorKeys, static k => k.Time);
        _alphaKeys = SortedCopy(alphaKeys, static k => k.Time);
        _colorTimes = new float[_colorKeys.Length];
        for (int i = 0; i < _colorTimes.Length; i++)
        {
            _colorTimes[i] = _colorKeys[i].Time;
        }
        _alphaTimes = new float[_alphaKeys.Length];
        for (int i = 0; i < _alphaTimes.Length; i++)
        {
            _alphaTimes[i] = _alphaKeys[i].Time;
        }
        Mode = mode;
    }

    /// <summary>Blend or fixed steps between keys.</summary>
    public GradientMode Mode { get; }

    /// <summary>Colour keys sorted by time.</summary>
    public ReadOnlySpan<GradientColorKey> ColorKeys => _colorKeys;

    /// <summary>Alpha keys sorted by time.</summary>
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>A two-key gradient from <paramref name="start"/> at 0 to <paramref name="end"/> at 1, alpha included.</summary>
    public static Gradient FromColors(Color start, Color end) => new(
        [new GradientColorKey(start, 0f), new GradientColorKey(end, 1f)],
        [new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f)]);

    /// <summary>The colour at <paramref name="time"/> (0..1; values outside clamp). Allocates nothing.</summary>
    public Color Evaluate(float time)
    {
        float r = 1f, g = 1f, b = 1f, a = 1f;
        if (_colorKeys.Length > 0)
        {
            Locate(_colorTimes, time, out int i0, out int i1, out float f);
            var c0 = _colorKeys[i0].Color;
            var c1 = _colorKeys[i1].Color;
            r = c0.R + (c1.R - c0.R) * f;
            g = c0.G + (c1.G - c0.G) * f;
            b = c0.B + (c1.B - c0.B) * f;
        }
        if (_alphaKeys.Length > 0)
        {
            Locate(_alphaTimes, time, out int i0, out int i1, out float f);
            a = _alphaKeys[i0].Alpha + (_alphaKeys[i1].Alpha - _alphaKeys[i0].Alpha) * f;
        }
        return new Color(r, g, b, a);
    }

    // Finds the keys around `time` and the blend factor between them (0 = first, 1 = second).
    private void Locate(float[] times, float time, out int i0, out int i1, out float f)
    {
        if (float.IsNaN(time) || time <= times[0])
        {
            i0 = i1 = 0;
            f = 0f;
            return;
        }
        if (time >= times[^1])
        {
            i0 = i1 = times.Length - 1;
            f = 0f;
            return;
        }
        int next = 1;
        while (times[next] < time)
        {
            next++;
        }
        i0 = next - 1;
        i1 = next;
        if (Mode == GradientMode.Fixed)
        {
            i0 = next;
            f = 0f;
            return;
        }
        float span = times[i1] - times[i0];
        f = span > 0f ? (time - times[i0]) / span : 1f;
    }

    private static T[] SortedCopy<T>(T[] keys, Func<T, float> timeOf)
    {
        var copy = new T[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            copy[i] = keys[i];
        }
        // Insertion sort: stable, and gradients have a handful of keys.
        for (int i = 1; i < copy.Length; i++)
        {
            var item = copy[i];
            int j = i - 1;
            while (j >= 0 && timeOf(copy[j]) > timeOf(item))
            {
                copy[j + 1] = copy[j];
                j--;
            }
            copy[j + 1] = item;
        }
        return copy;
    }
}
