/// <summary>
/// The seed of one attempt's random numbers, made from the run's seed, the table, the level index and the
/// attempt number alone, so that a level plays the same whether it is the first of a run or comes after
/// others, and every attempt at it has a stream of its own.
/// </summary>
public static class AttemptSeed
{
    private const ulong FnvOffset = 0xCBF29CE484222325UL, FnvPrime = 0x100000001B3UL;

    /// <summary>
    /// A stable 64-bit hash (FNV-1a over the table name's UTF-16 units and the numbers, finished with a
    /// SplitMix64 mix): the same on every run, machine and .NET version, unlike <c>string.GetHashCode</c>.
    /// </summary>
    /// <param name="runSeed">The seed the run started with (<c>--seed</c>).</param>
    /// <param name="table">Name of the level table in play; empty without one.</param>
    /// <param name="levelIndex">Index of the level in the table's list, as the command line counts it.</param>
    /// <param name="attempt">1 for the first attempt at the level, 2 for the retry after it, and so on.</param>
    public static ulong For(ulong runSeed, string table, int levelIndex, int attempt)
    {
        ulong h = FnvOffset;
        h = Mix(h, runSeed);
        foreach (char c in table) h = (h ^ c) * FnvPrime;
        // The table name's length keeps ("4", level 25) apart from ("42", level 5).
        h = Mix(h, (ulong)table.Length);
        h = Mix(h, unchecked((ulong)(long)levelIndex));
        h = Mix(h, unchecked((ulong)(long)attempt));
        return Finish(h);
    }

    private static ulong Mix(ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            h = (h ^ (value & 0xFF)) * FnvPrime;
            value >>= 8;
        }
        return h;
    }

    private static ulong Finish(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
