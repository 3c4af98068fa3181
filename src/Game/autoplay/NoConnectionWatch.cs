using System.Globalization;
using Engine;
using Morvik;

namespace Zantor.Autoplay;

/// <summary>
/// The bot's answer to the no-connection window (<c>--offline</c>): the window waits at an advert point
/// until the network is back, and offers nothing to press, so the bot does what a player can: it looks at
/// the window for a moment, then brings the network back (the desktop stand-in's connection), and the
/// game goes on. Each meeting prints one line.
/// </summary>
public sealed class NoConnectionWatch(World world, TextWriter output)
{
    /// <summary>Real seconds the bot looks at the window before it reconnects.</summary>
    public const double ReadSeconds = 3;

    private NoConnectionWindow? window;
    private double shownAt = double.NaN;

    /// <summary>Times the window was met.</summary>
    public int Meetings { get; private set; }

    /// <summary>Looks at the screen between frames (<paramref name="realTime"/> in the host's seconds); true while the window holds the game.</summary>
    public bool Step(double realTime, int nextLevelIndex)
    {
        window ??= world.FindFirstObjectByType<NoConnectionWindow>();
        if (window is not { Visible: true } shown)
        {
            shownAt = double.NaN;
            return false;
        }
        if (double.IsNaN(shownAt))
        {
            shownAt = realTime;
            Meetings++;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"autoplay: the no-connection window shows before level {nextLevelIndex} (--offline); the bot waits {ReadSeconds:0} s and reconnects, as a player can"));
        }
        else if (realTime - shownAt >= ReadSeconds && shown.network is FixedNetworkReachability { IsReachable: false } network)
        {
            network.IsReachable = true;
        }
        return true;
    }
}
