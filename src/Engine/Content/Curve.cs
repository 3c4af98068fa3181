using System.Numerics;

namespace Engine.Content;

/// <summary>
/// A float-to-float curve made of keyframes joined by cubic Hermite segments. Outside the first and
/// last key the curve is clamped to their values. Immutable, so one instance can be shared by every
/// object that was cloned from the same template.
/// </summary>
public sealed class Curve
{
    private readonly Keyframe[] _keys;

    /// <summary>Creates a curve from keys in any order; they are sorted by time (stable for equal times).</summary>
    public Curve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = (Keyframe[])keys.Clone();
        // A stable sort keeps authored order for keys that share a time, so a deliberate jump stays a jump.
        var order = new int[_keys.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        Array.Sort(order, (a, b) =>
        {
            int byTime = _keys[a].Time.CompareTo(_keys[b].Time);
            return byTime != 0 ? byTime : a.CompareTo(b);
        });
        var sorted = new Keyframe[_keys.Length];
        for (int i = 0; i < order.Length; i++)
        {
            sorted[i] = _keys[order[i]];
        }
        _keys = sorted;
    }

    /// <summary>The keys, sorted by time.</summary>
    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Length;

    /// <summary>A straight line through two points (tangents equal to its slope).</summary>
    public static Curve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new Curve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>A straight line over 0..1, from <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static Curve Linear(float start, float end) => Linear(0f, start, 1f, end);

    /// <summary>Straight segments through (time, value) points: each key's tangents are its neighbouring segments' slopes.</summary>
    public static Curve FromPoints(params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var sorted = (Vector2[])points.Clone();
        Array.Sort(sorted, static (a, b) => a.X.CompareTo(b.X));
        var keys = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float left = i > 0 ? Slope(sorted[i - 1], sorted[i]) : i + 1 < sorted.Length ? Slope(sorted[i], sorted[i + 1]) : 0f;
            float right = i + 1 < sorted.Length ? Slope(sorted[i], sorted[i + 1]) : left;
            keys[i] = new Keyframe(sorted[i].X, sorted[i].Y, left, right);
        }
        return new Curve(keys);
    }

    private static float Slope(Vector2 a, Vector2 b) => b.X > a.X ? (b.Y - a.Y) / (b.X - a.X) : 0f;

    /// <summary>A curve that holds one value everywhere.</summary>
    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>
    /// The curve's value at <paramref name="time"/>: 0 for a curve without keys, the first or last
    /// key's value outside the keyed range, otherwise the Hermite interpolation of the segment that
    /// contains the time. Allocates nothing.
    /// </summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }
        if (float.IsNaN(time) || time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        int last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // Binary search for the last key whose time is <= time; keys[lo] .. keys[lo + 1] brackets it.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return EvaluateSegment(keys[lo], keys[lo + 1], time);
    }

    private static float EvaluateSegment(in Keyframe k0, in Keyframe k1, float time)
    {
        float dt = k1.Time - k0.Time;
        if (dt <= 0f)
        {
            return k1.Value;
        }
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent))
        {
            return k0.Value;
        }
        float s = (time - k0.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        // Tangents are per time unit; the unit-interval Hermite basis needs them scaled by the segment length.
        return h00 * k0.Value + h10 * dt * k0.OutTangent + h01 * k1.Value + h11 * dt * k1.InTangent;
    }
}
