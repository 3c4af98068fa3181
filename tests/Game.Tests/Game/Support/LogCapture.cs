/*
 * Subscribes to a log and keeps its messages in order of arrival for tests to check; those logged
 * before construction are missed.
 */
using Engine.Platform;

namespace Zantor.Tests.Game.Support;

/// <summary>Collects what a log receives.</summary>
public sealed class LogCapture
{
    public readonly List<(LogLevel Level, string Message)> Entries = new();

    public LogCapture(Log log) => log.MessageLogged += (level, message, _) => Entries.Add((level, message));

    /// <summary>
    /// Compares the whole message, not a part of it.
    /// </summary>
    public bool Has(LogLevel level, string message) => Entries.Contains((level, message));
    public int Count(LogLevel level) => Entries.Count(e => e.Level == level);
}
