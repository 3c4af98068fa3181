namespace Engine.Platform;

/// <summary>
/// Receives every message written to a <see cref="Log"/>. Called on the thread that logged, inside the
/// log call; a handler that throws is reported on the log's sinks and does not stop other handlers.
/// </summary>
/// <param name="level">Severity of the message.</param>
/// <param name="message">The message text (for exceptions: "TypeName: message").</param>
/// <param name="stackTrace">For <see cref="LogLevel.Exception"/> the exception's stack trace; for warnings
/// and errors the stack of the logging call; empty for info messages.</param>
public delegate void LogHandler(LogLevel level, string message, string stackTrace);
