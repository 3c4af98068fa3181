using System.Diagnostics.CodeAnalysis;

namespace Zantor.App;

/// <summary>The outcome of <see cref="CommandLineOptions.Parse"/>: the options, or the reason they were refused.</summary>
public sealed class CommandLineParseResult
{
    private CommandLineParseResult(CommandLineOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    /// <summary>The parsed options; null when <see cref="Error"/> is set.</summary>
    public CommandLineOptions? Options { get; }

    /// <summary>One line saying what is wrong, e.g. "unknown option --x"; null on success.</summary>
    public string? Error { get; }

    /// <summary>True when the command line was understood.</summary>
    [MemberNotNullWhen(true, nameof(Options))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => Options is not null;

    internal static CommandLineParseResult Success(CommandLineOptions options) => new(options, null);

    internal static CommandLineParseResult Failure(string error) => new(null, error);
}
