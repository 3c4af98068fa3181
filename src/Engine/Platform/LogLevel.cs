namespace Engine.Platform;

/// <summary>Severity of a log message, in increasing order.</summary>
public enum LogLevel
{
    /// <summary>Ordinary progress messages.</summary>
    Info,

    /// <summary>Something unexpected that the program recovered from.</summary>
    Warning,

    /// <summary>An operation failed; the program fell back to a default.</summary>
    Error,

    /// <summary>An exception was caught; the stack trace is the exception's own.</summary>
    Exception,
}
