using System.Globalization;
using Engine.Hosting;

namespace Zantor.App;

public sealed partial class CommandLineOptions
{
    /// <summary>--slow N: the window's clock runs N times slower (1 to 50), for playing by hand at leisure; null: real time.</summary>
    public float? Slow { get; private set; }

    private static string? ParseSlow(CommandLineOptions o, string text)
    {
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float factor)
            || !(factor >= SlowClock.Least && factor <= SlowClock.Most))
            return $"--slow needs a number from {SlowClock.Least:0} to {SlowClock.Most:0}, got '{text}'";
        o.Slow = factor;
        return null;
    }
}
