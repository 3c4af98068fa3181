using System.Text;

namespace ContentGen.Numerics;

/// <summary>
/// FNV-1a over a name's UTF-8 bytes: the same value in every process, unlike
/// <see cref="string.GetHashCode()"/>, which .NET randomises per run.
/// </summary>
public static class StableHash
{
    /// <summary>The 64-bit FNV-1a hash of <paramref name="text"/>.</summary>
    public static ulong Of(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }

        return hash;
    }

    /// <summary>A seed for one asset: the run's seed mixed with the asset's name, so recipes do not share draws.</summary>
    public static ulong SeedFor(ulong runSeed, string assetName) => Of(assetName) ^ (runSeed * 0x9E3779B97F4A7C15UL);
}
