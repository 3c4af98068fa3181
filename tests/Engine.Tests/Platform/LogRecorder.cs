/*
 * Subscribes to a log that has no output writers and collects each message it raises, in order,
 * for tests to query.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>A silent log whose messages are kept for assertions.</summary>
public sealed class LogRecorder
{
    public LogRecorder()
    {
        Log = new Log(null, null);
        Log.MessageLogged += (level, message, stackTrace) => Messages.Add((level, message, stackTrace));
    }

    public Log Log { get; }

    public List<(LogLevel Level, string Message, string StackTrace)> Messages { get; } = [];

    /// <summary>
    /// The query is lazy: enumerating it again includes messages logged since.
    /// </summary>
    public IEnumerable<string> AtLeast(LogLevel level) =>
        Messages.Where(m => m.Level >= level).Select(m => m.Message);
}
