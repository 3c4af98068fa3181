using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// The game's random numbers: xoshiro128** seeded through SplitMix64, so a seed gives the same draws on
/// every run, machine and .NET version (the generator and every conversion below are plain 32-bit
/// integer and IEEE single-precision steps, no library generator). Nothing allocates.
/// </summary>
/// <remarks>Draws are uniform. Not thread safe: one instance per thread of use.</remarks>
public sealed class GameRandom
{
    // 2^24 - 1: the top 24 bits of a draw divided by this give every float step from 0 to 1, both included.
    private const float UnitDivisor = 16777215f;

    private uint s0, s1, s2, s3;

    /// <summary>A generator with a seed taken from the system's entropy (see <see cref="Seed"/> to repeat it).</summary>
    public GameRandom()
        : this((ulong)System.Random.Shared.NextInt64())
    {
    }

    /// <summary>A generator whose draws are fixed by <paramref name="seed"/>.</summary>
    public GameRandom(ulong seed)
    {
        SetSeed(seed);
    }

    // Raw state, for checking the generator against the reference outputs of xoshiro128**.
    internal GameRandom(uint state0, uint state1, uint state2, uint state3)
    {
        (s0, s1, s2, s3) = (state0, state1, state2, state3);
    }

    /// <summary>The seed last given to the constructor or <see cref="SetSeed"/>.</summary>
    public ulong Seed { get; private set; }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / UnitDivisor;

    /// <summary>Restarts the sequence of draws from <paramref name="seed"/>.</summary>
    public void SetSeed(ulong seed)
    {
        Seed = seed;
        var x = seed;
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        // The all-zero state would only ever give zeros.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>The next raw 32-bit draw.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A uniform float between <paramref name="a"/> and <paramref name="b"/>, both included, in either order.</summary>
    public float Range(float a, float b)
    {
        var t = Value;
        // This form returns a exactly at t = 0 and b exactly at t = 1, and cannot overflow for finite ends.
        var r = (1f - t) * a + t * b;
        var lo = MathF.Min(a, b);
        var hi = MathF.Max(a, b);
        return r < lo ? lo : r > hi ? hi : r;
    }

    /// <summary>
    /// A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); equal bounds
    /// give <paramref name="minInclusive"/>. With the bounds reversed the range is
    /// (<paramref name="maxExclusive"/>, <paramref name="minInclusive"/>].
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive == minInclusive) return minInclusive;
        if (maxExclusive > minInclusive)
            return (int)(minInclusive + (long)Below((uint)((long)maxExclusive - minInclusive)));
        return (int)(maxExclusive + 1L + Below((uint)((long)minInclusive - maxExclusive)));
    }

    /// <summary>A uniform point inside the unit sphere (length at most 1).</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var x = 2f * Value - 1f;
                var y = 2f * Value - 1f;
                var z = 2f * Value - 1f;
                if (x * x + y * y + z * z <= 1f) return new Vector3(x, y, z);
            }
        }
    }

    /// <summary>A uniform point inside the unit circle (length at most 1).</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var x = 2f * Value - 1f;
                var y = 2f * Value - 1f;
                if (x * x + y * y <= 1f) return new Vector2(x, y);
            }
        }
    }

    /// <summary>A uniform point on the unit sphere (length 1 within float rounding).</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var x = 2f * Value - 1f;
                var y = 2f * Value - 1f;
                var z = 2f * Value - 1f;
                var lengthSquared = x * x + y * y + z * z;
                // Points very near the centre are dropped: their direction is mostly rounding.
                if (lengthSquared > 1f || lengthSquared < 1e-6f) continue;
                // Scalar steps, not Vector3.Normalize, whose vectorised sum may round differently across runtimes.
                var length = MathF.Sqrt(lengthSquared);
                return new Vector3(x / length, y / length, z / length);
            }
        }
    }

    // Lemire's multiply-and-reject: uniform in [0, bound) without the bias of a plain modulo.
    private uint Below(uint bound)
    {
        var m = (ulong)NextUInt() * bound;
        var low = (uint)m;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    private static ulong SplitMix64(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
