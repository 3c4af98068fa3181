/*
 * Checks where log messages go: the two console writers, the file and the listeners. Each test
 * gets its own Log over in-memory writers and a temporary folder, so output can be compared
 * without touching the real console. The tests also cover listeners that throw or log again, the
 * renaming of the previous log file, a file that cannot be opened, and the allocation cost of
 * Info.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly StringWriter output = new();
    private readonly StringWriter errorOutput = new();
    private readonly Log log;

    public LogTests()
    {
        log = new Log(output, errorOutput);
    }

    public void Dispose()
    {
        // The log goes first so that its file is closed before the folder holding it is deleted.
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Messages_go_to_stdout_or_stderr_by_level_and_all_to_the_file()
    {
        Assert.True(log.OpenFile(folder.Path));
        log.Info("starting up");
        log.Warning("low on ammo");
        log.Error("no level table");
        log.Exception(Thrown(new InvalidOperationException("outer", new FormatException("inner cause"))));
        // The file is closed before it is read back, so everything written has reached it.
        log.CloseFile();

        // Exact equality also shows that no warning, error or exception leaked into the standard
        // output.
        Assert.Equal("starting up" + Environment.NewLine, output.ToString());
        var errors = errorOutput.ToString();
        Assert.Contains("[Warning] low on ammo", errors);
        Assert.Contains("[Error] no level table", errors);
        Assert.Contains("[Exception] InvalidOperationException: outer", errors);
        Assert.DoesNotContain("starting up", errors);

        var lines = File.ReadAllText(folder.File(Log.FileName));
        // Without the multiline option, ^ matches only at the start of the text, so this checks
        // the file's first line: a UTC time with milliseconds, then the level.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Info\] starting up", lines);
        Assert.Contains("[Warning] low on ammo", lines);
        Assert.Contains("[Error] no level table", lines);
        // The file keeps the whole exception: stack and inner exception.
        Assert.Contains("inner cause", lines);
        Assert.Contains(nameof(Thrown), lines);
    }

    [Fact]
    public void Listeners_get_level_message_and_the_right_stack_trace_in_subscription_order()
    {
        var heard = new List<string>();
        var traces = new Dictionary<LogLevel, string>();
        // The handler is kept in a variable so that the same delegate can be removed later with
        // -=.
        LogHandler first = (level, message, trace) =>
        {
            heard.Add($"1 {level} {message}");
            traces[level] = trace;
        };
        log.MessageLogged += first;
        log.MessageLogged += (level, message, _) => heard.Add($"2 {level} {message}");

        var exception = Thrown(new ArgumentException("bad value"));
        log.Info("hello");
        log.Error("broken");
        log.Exception(exception);
        log.MessageLogged -= first;
        log.Warning("after");

        Assert.Equal(
            ["1 Info hello", "2 Info hello", "1 Error broken", "2 Error broken",
             "1 Exception ArgumentException: bad value", "2 Exception ArgumentException: bad value", "2 Warning after"],
            heard);
        // Info carries no trace, Error carries the caller's trace without the log's own frames,
        // and Exception passes on the trace of the exception itself.
        Assert.Equal(string.Empty, traces[LogLevel.Info]);
        Assert.Contains(nameof(Listeners_get_level_message_and_the_right_stack_trace_in_subscription_order), traces[LogLevel.Error]);
        Assert.DoesNotContain("Engine.Platform.Log.", traces[LogLevel.Error]);
        Assert.Equal(exception.StackTrace, traces[LogLevel.Exception]);
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_does_not_stop_logging_or_other_listeners()
    {
        var heard = new List<string>();
        // The throwing listener is subscribed first, so the second one is reached only if the
        // exception is contained.
        log.MessageLogged += (_, _, _) => throw new InvalidOperationException("listener broke");
        log.MessageLogged += (_, message, _) => heard.Add(message);

        log.Error("first");
        log.Info("second");

        // The list holds just the two messages, so the report about the broken listener is not
        // itself sent to the listeners.
        Assert.Equal(["first", "second"], heard);
        Assert.Contains("listener broke", errorOutput.ToString());
        Assert.Contains("second", output.ToString());
    }

    [Fact]
    public void A_listener_that_logs_on_every_message_does_not_recurse_forever()
    {
        var calls = 0;
        log.MessageLogged += (_, message, _) =>
        {
            calls++;
            log.Error("echo of " + message);
        };

        log.Info("start");

        // The log has to cut the chain off, but not at once: "echo of echo of start" can exist
        // only if the listener also heard its own first echo.
        Assert.InRange(calls, 1, 10);
        Assert.Contains("echo of echo of start", errorOutput.ToString());
    }

    [Fact]
    public void Opening_the_file_keeps_the_previous_run_as_prev_and_replaces_an_older_prev()
    {
        File.WriteAllText(folder.File(Log.PreviousFileName), "two runs ago");
        File.WriteAllText(folder.File(Log.FileName), "last run");

        Assert.True(log.OpenFile(folder.Path));
        log.Info("this run");
        log.CloseFile();

        // The last run's file takes the previous name, and the text from two runs ago is
        // overwritten, so one older log is kept.
        Assert.Equal("last run", File.ReadAllText(folder.File(Log.PreviousFileName)));
        var current = File.ReadAllText(folder.File(Log.FileName));
        Assert.Contains("this run", current);
        Assert.DoesNotContain("last run", current);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_leaves_a_warning_and_console_logging()
    {
        // The parent folder "missing" does not exist, so opening fails with a false result rather
        // than an exception.
        Assert.False(log.OpenFile(folder.File("missing/folder")));
        Assert.Null(log.FilePath);
        log.Info("still here");

        Assert.Contains("[Warning] Could not open the log file", errorOutput.ToString());
        Assert.Contains("still here", output.ToString());
    }

    [Fact]
    public void Info_without_listeners_allocates_nothing_with_console_and_file_sinks()
    {
        // Writers over a null stream discard their text, whereas a StringWriter would grow its
        // buffer and spoil the count.
        using var stdout = new StreamWriter(Stream.Null);
        using var stderr = new StreamWriter(Stream.Null);
        using var quiet = new Log(stdout, stderr);
        Assert.True(quiet.OpenFile(folder.Path));
        const string message = "frame message";
        // These calls come before the measurement so that one-time setup costs are not counted.
        for (var i = 0; i < 100; i++) quiet.Info(message);

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (var i = 0; i < 1000; i++) quiet.Info(message);
        }));
    }

    /// <summary>
    /// Throws and catches the exception so that it has a stack trace, which one that was only
    /// constructed lacks. The trace names this method, which the file test looks for.
    /// </summary>
    private static Exception Thrown(Exception exception)
    {
        try
        {
            throw exception;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}
