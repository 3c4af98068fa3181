using System.Text;

namespace PrefsWriter;

/// <summary>
/// The values the writer stores for save number <c>n</c>; the crash test rebuilds them to check that what
/// it reads back is one whole save and not a mix of two.
/// </summary>
public static class PrefsPayload
{
    public const string CounterKey = "counter";
    public const string HalfKey = "half";
    public const string BigKey = "big";
    public const string WideKey = "wide";

    /// <summary>About <paramref name="length"/> characters that differ from the first to the last for every n.</summary>
    public static string Big(int n, int length)
    {
        var builder = new StringBuilder(length + 16);
        var stamp = $"{n:D8}|";
        while (builder.Length < length) builder.Append(stamp);
        return builder.ToString();
    }

    /// <summary>Non-ASCII text with quotes and escapes, so the encoder's work is in every save too.</summary>
    public static string Wide(int n) => $"ラウンド \"{n}\" \\ é\n\t{n * 7}";

    public static float Half(int n) => n * 0.5f;
}
