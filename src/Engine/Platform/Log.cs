using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// The engine log: info, warning, error and exception messages, written to the console (standard error
/// for warnings and above) and, once <see cref="OpenFile"/> has been called, to "zantor.log" in the data
/// folder, and handed to every <see cref="MessageLogged"/> listener.
/// </summary>
/// <remarks>
/// The file is written by the one line writer (<see cref="LineFile"/>), which sets it aside as
/// "zantor.prev.log" at its size cap. Logging never throws: a failing file sink is closed with one note on
/// the console and reopened (appending, after its torn last line is cut) on a message at least a second
/// later, with a line saying how many messages it is missing; a listener that
/// throws is reported on the sinks while the other listeners still run. An info message allocates nothing
/// beyond its own string while no listener is registered, so it may be logged from a frame update. Thread
/// safe: sink writes are serialised; listeners run on the logging thread.
/// </remarks>
public sealed class Log : IDisposable
{
    /// <summary>Name of the log file in the data folder.</summary>
    public const string FileName = "zantor.log";

    /// <summary>Name the previous run's log file is kept under.</summary>
    public const string PreviousFileName = "zantor.prev.log";

    // A listener that logs is legal (the service layer logs while handling an exception), but a listener
    // that logs on every call must not recurse without end; past this depth messages reach the sinks only.
    private const int MaxListenerDepth = 4;

    [ThreadStatic]
    private static int listenerDepth;

    private readonly Lock gate = new();
    private readonly bool useConsole;
    private readonly TextWriter? output;
    private readonly TextWriter? errorOutput;
    private readonly char[] stampBuffer = new char[32];
    private const long ReopenDelayMilliseconds = 1000;

    /// <summary>The size at which the log file is set aside as <see cref="PreviousFileName"/>, in bytes.</summary>
    public const long MaxFileBytes = LineFile.DefaultMaxBytes;

    private static readonly UTF8Encoding Utf8 = new(false);
    private LogHandler[] handlers = [];
    private LineFile? file;
    private byte[] lineBuffer = new byte[512];
    private byte[] noteBuffer = [];

    /// <summary>A log that writes to the process's console (<see cref="Console.Out"/> and <see cref="Console.Error"/>).</summary>
    public Log()
    {
        useConsole = true;
    }

    /// <summary>A log with explicit console writers; a null writer switches that stream off.</summary>
    /// <param name="output">Receives info messages.</param>
    /// <param name="errorOutput">Receives warnings, errors and exceptions.</param>
    public Log(TextWriter? output, TextWriter? errorOutput)
    {
        this.output = output;
        this.errorOutput = errorOutput;
    }

    /// <summary>
    /// Raised for every message, after it has been written to the sinks, in subscription order.
    /// Subscribing or unsubscribing from inside a handler takes effect from the next message.
    /// </summary>
    public event LogHandler? MessageLogged
    {
        add
        {
            if (value is null) return;
            lock (gate) handlers = [.. handlers, value];
        }
        remove
        {
            if (value is null) return;
            lock (gate)
            {
                var index = Array.LastIndexOf(handlers, value);
                if (index < 0) return;
                var next = new LogHandler[handlers.Length - 1];
                Array.Copy(handlers, 0, next, 0, index);
                Array.Copy(handlers, index + 1, next, index, handlers.Length - index - 1);
                handlers = next;
            }
        }
    }

    /// <summary>
    /// Least severe level written to the console (default: every level). The file and the listeners
    /// always get every message; the executable keeps the console for errors only.
    /// </summary>
    public LogLevel ConsoleMinimum { get; set; } = LogLevel.Info;

    /// <summary>Opens the log file's stream; replaced in tests to simulate a full disk.</summary>
    internal Func<string, FileMode, Stream> OpenStream { get; init; } =
        (path, mode) => new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    /// <summary>The size at which the log file is set aside as <see cref="PreviousFileName"/>; smaller in tests.</summary>
    internal long FileCap { get; init; } = MaxFileBytes;

    /// <summary>Milliseconds of a steady clock, for spacing the reopen attempts; replaced in tests.</summary>
    internal Func<long> Clock { get; init; } = () => Environment.TickCount64;

    /// <summary>Full path of the open log file, or null while messages go to the console only.</summary>
    public string? FilePath
    {
        get
        {
            lock (gate) return file is { Failing: false } open ? open.Path : null;
        }
    }

    /// <summary>
    /// Starts writing to "zantor.log" in <paramref name="folder"/>, keeping the file left by the previous
    /// run as "zantor.prev.log" (an older one is replaced). A file already open is closed first.
    /// </summary>
    /// <returns>False, after a warning on the console, when the file cannot be opened.</returns>
    public bool OpenFile(string folder)
    {
        CloseFile();
        var path = Path.Combine(folder, FileName);
        try
        {
            // Only a plain file is moved; anything else at either name is refused by the writer, never followed.
            if (FileKinds.Of(path) == FileKind.Regular && SafeFile.RefusalToWrite(Path.Combine(folder, PreviousFileName)) is null)
                File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old lines are kept and appended to rather than truncated when they cannot be moved aside.
            Warning($"Could not keep the previous log as {PreviousFileName} in '{folder}': {e.Message}");
        }

        if (!Directory.Exists(folder))
        {
            Warning($"Could not open the log file '{path}': its folder does not exist. Logging to the console only.");
            return false;
        }
        var opened = new LineFile(path, ReportFileProblem, FileCap, ReopenDelayMilliseconds, p => OpenStream(p, FileMode.Append), Clock);
        opened.Resumed = lost => WriteFile(LogLevel.Warning, $"The log file was reopened after a failed write; {lost} message(s) before this line are missing from it.", null, ref noteBuffer);
        lock (gate)
        {
            file = opened;
            if (opened.EnsureOpen()) return true;
            file = null;
        }
        opened.Dispose();
        Warning($"Could not open the log file '{path}'. Logging to the console only.");
        return false;
    }

    /// <summary>Stops writing to the log file; console output and listeners go on.</summary>
    public void CloseFile()
    {
        LineFile? closing;
        lock (gate)
        {
            closing = file;
            file = null;
        }
        closing?.Dispose();
    }

    /// <summary>Closes the log file.</summary>
    public void Dispose() => CloseFile();

    /// <summary>Logs an info message.</summary>
    public void Info(string message) => Write(LogLevel.Info, message, null, string.Empty);

    /// <summary>Logs a warning; listeners receive the stack of this call.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Warning(string message) => Write(LogLevel.Warning, message, null, CallerTrace());

    /// <summary>Logs an error; listeners receive the stack of this call.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Error(string message) => Write(LogLevel.Error, message, null, CallerTrace());

    /// <summary>
    /// Logs a caught exception. Listeners receive "TypeName: message" and the exception's stack trace;
    /// the sinks get the full text, inner exceptions included.
    /// </summary>
    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var message = $"{exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, message, exception, exception.StackTrace ?? string.Empty);
    }

    // The trace is built only for listeners, so an unheard warning costs no stack walk.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private string CallerTrace() =>
        Volatile.Read(ref handlers).Length == 0 ? string.Empty : new StackTrace(2, false).ToString();

    private void Write(LogLevel level, string message, Exception? exception, string stackTrace)
    {
        message ??= string.Empty;
        WriteSinks(level, message, exception);

        var current = Volatile.Read(ref handlers);
        if (current.Length == 0 || listenerDepth >= MaxListenerDepth) return;
        listenerDepth++;
        try
        {
            foreach (var handler in current)
            {
                try
                {
                    handler(level, message, stackTrace);
                }
                catch (Exception e)
                {
                    // Reported on the sinks only: telling the listeners could loop back into the one that failed.
                    WriteSinks(LogLevel.Error, "A log listener failed", e);
                }
            }
        }
        finally
        {
            listenerDepth--;
        }
    }

    private void WriteSinks(LogLevel level, string message, Exception? exception)
    {
        lock (gate)
        {
            WriteConsole(level, message, exception);
            if (file is not null) WriteFile(level, message, exception, ref lineBuffer);
        }
    }

    private void WriteConsole(LogLevel level, string message, Exception? exception)
    {
        if (level < ConsoleMinimum) return;
        try
        {
            if (level == LogLevel.Info)
            {
                (useConsole ? Console.Out : output)?.WriteLine(message);
                return;
            }
            var writer = useConsole ? Console.Error : errorOutput;
            if (writer is null) return;
            writer.Write(LevelTag(level));
            writer.Write(' ');
            writer.WriteLine(message);
            if (exception is not null) writer.WriteLine(exception.ToString());
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed terminal or pipe: the file sink and the listeners still get the message.
        }
    }

    // Under the gate: the line is encoded into one reused buffer and handed to the writer in one piece. The
    // writer's reopening note comes from inside that hand-over, so it brings a buffer of its own.
    private void WriteFile(LogLevel level, string message, Exception? exception, ref byte[] lineBuffer)
    {
        var stamp = stampBuffer.AsSpan();
        if (!DateTime.UtcNow.TryFormat(stamp, out var stampLength, "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fff'Z'"))
            stampLength = 0;
        var tag = LevelTag(level);
        var detail = exception?.ToString();
        int most = 4 + stampLength + tag.Length + Utf8.GetMaxByteCount(message.Length) + (detail is null ? 0 : Utf8.GetMaxByteCount(detail.Length) + 1);
        if (lineBuffer.Length < most) lineBuffer = new byte[Math.Max(most, lineBuffer.Length * 2)];
        var line = lineBuffer.AsSpan();
        int n = Utf8.GetBytes(stamp[..stampLength], line);
        line[n++] = (byte)' ';
        n += Utf8.GetBytes(tag, line[n..]);
        line[n++] = (byte)' ';
        n += Utf8.GetBytes(message, line[n..]);
        line[n++] = (byte)'\n';
        if (detail is not null)
        {
            n += Utf8.GetBytes(detail, line[n..]);
            line[n++] = (byte)'\n';
        }
        file!.Append(line[..n]);
    }

    private void ReportFileProblem(LogLevel level, string message)
    {
        // The log's own file cannot take news of itself: failures go to the console, and the recovery
        // is written into the file by the writer's Resumed note.
        if (level >= LogLevel.Error) WriteConsole(LogLevel.Error, $"Writing the log file failed: {message} Logging to the console only until it can be written again.", null);
        else WriteConsole(LogLevel.Warning, message, null);
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Info => "[Info]",
        LogLevel.Warning => "[Warning]",
        LogLevel.Error => "[Error]",
        _ => "[Exception]",
    };
}
