namespace Zantor.Validation;

/// <summary>How a checker names a set of kinds in a message, with the likeliest meant one for a typing error.</summary>
internal static class KindNames
{
    /// <summary>"(known: A, B, C)", with "did you mean "B"? " before it when one name is a couple of letters away.</summary>
    public static string Known(IReadOnlyCollection<string> known, string given)
    {
        string? near = null;
        int best = 3;
        foreach (var name in known)
        {
            int d = Distance(given.ToLowerInvariant(), name.ToLowerInvariant());
            if (d < best)
            {
                best = d;
                near = name;
            }
        }
        string list = $"(known: {string.Join(", ", known.Distinct())})";
        return near is null || given.Length == 0 ? list : $"did you mean \"{near}\"? {list}";
    }

    // Edit distance with adjacent swaps, so "Magent" is one step from "Magnet".
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }
}
