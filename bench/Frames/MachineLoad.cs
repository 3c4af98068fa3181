using System.Globalization;

namespace Frames;

/// <summary>The machine's load average (/proc/loadavg), printed with every run: the figures mean little without it.</summary>
internal static class MachineLoad
{
    /// <summary>The 1-, 5- and 15-minute load averages and the core count; NaN where the file is missing.</summary>
    public static (double One, double Five, double Fifteen) Read()
    {
        try
        {
            string[] parts = File.ReadAllText("/proc/loadavg").Split(' ');
            static double P(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
            return (P(parts[0]), P(parts[1]), P(parts[2]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return (double.NaN, double.NaN, double.NaN);
        }
    }
}
