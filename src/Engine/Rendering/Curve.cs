using System.Numerics;

namespace Engine.Rendering;

/// <summary>A piecewise-linear function over 0..1 given by (time, value) keys, constant outside the keys.</summary>
public sealed class Curve
{
    private Vector2[] _keys;

    /// <summary>Keys as (time, value); sorted by time.</summary>
    public Curve(params Vector2[] keys)
    {
        _keys = (Vector2[])keys.Clone();
        Array.Sort(_keys, (a, b) => a.X.CompareTo(b.X));
    }

    public static Curve Constant(float value) => new(new Vector2(0f, value));

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static Curve Linear(float start, float end) => new(new Vector2(0f, start), new Vector2(1f, end));

    public IReadOnlyList<Vector2> Keys => _keys;

    public float Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return 1f;
        if (t <= k[0].X) return k[0].Y;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].X) continue;
            float span = k[i].X - k[i - 1].X;
            float u = span <= 0f ? 1f : (t - k[i - 1].X) / span;
            return k[i - 1].Y + (k[i].Y - k[i - 1].Y) * u;
        }
        return k[^1].Y;
    }
}
