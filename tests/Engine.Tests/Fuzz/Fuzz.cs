using CsCheck;

namespace Engine.Tests.Fuzzing;

/// <summary>
/// Runs a check over generated inputs, the same inputs on every run: CsCheck's generators drawn from one
/// seeded stream, so a failure in CI fails again on any machine. The count is short by default; set
/// ZANTOR_FUZZ_ITERATIONS to run longer and ZANTOR_FUZZ_SEED to draw other inputs.
/// </summary>
internal static class Fuzz
{
    public static void Run<T>(Gen<T> gen, Action<T> check, int iterations = 200)
    {
        ulong seed = ulong.TryParse(Environment.GetEnvironmentVariable("ZANTOR_FUZZ_SEED"), out var s) ? s : 1;
        int count = int.TryParse(Environment.GetEnvironmentVariable("ZANTOR_FUZZ_ITERATIONS"), out var n) && n > 0 ? n : iterations;
        var random = new PCG(1, seed);
        for (int i = 0; i < count; i++)
        {
            var input = gen.Generate(random, null, out _);
            try
            {
                check(input);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"input {i} of seed {seed} failed: {e}");
            }
        }
    }

    /// <summary>Copies of <paramref name="original"/> with a few bytes overwritten, a range filled or the tail cut off.</summary>
    public static Gen<byte[]> Mutations(byte[] original) =>
        MutationPlans.Select(plan => Apply(plan, original, new byte[original.Length]).ToArray());

    /// <summary>How to damage a file: the kind of damage, how much of it, and the seed of its places.</summary>
    public static readonly Gen<(int Kind, int Count, int Seed)> MutationPlans = Gen.Select(Gen.Int[0, 2], Gen.Int[1, 8], Gen.Int[0, int.MaxValue]);

    /// <summary>
    /// Writes <paramref name="original"/> damaged by <paramref name="plan"/> into <paramref name="buffer"/> (as long
    /// as the original) and returns the damaged bytes; a large file reuses one buffer instead of a copy each time.
    /// </summary>
    public static Span<byte> Apply((int Kind, int Count, int Seed) plan, byte[] original, byte[] buffer)
    {
        var random = new Random(plan.Seed);
        original.CopyTo(buffer, 0);
        var bytes = buffer.AsSpan(0, original.Length);
        switch (plan.Kind)
        {
            case 0:
                for (int i = 0; i < plan.Count; i++) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return bytes;
            case 1:
                // A run of one byte value: 0x00 and 0xFF make lengths, counts and offsets extreme.
                int at = random.Next(bytes.Length), run = Math.Min(bytes.Length - at, plan.Count * random.Next(1, 64));
                bytes.Slice(at, run).Fill(random.Next(2) == 0 ? (byte)0xFF : (byte)0);
                return bytes;
            default:
                return bytes[..random.Next(bytes.Length)];
        }
    }
}
