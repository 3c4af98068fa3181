namespace Morvik.HyperCasual;

/// <summary>
/// A record read from storage that says which of its stored fields were refused (wrong type or a value it
/// cannot hold) and took their defaults, so that its reader can log them.
/// </summary>
public interface IRefusedFields
{
    IReadOnlyList<string> RefusedFields { get; }

    /// <summary>Fields taken with a change (a value clamped into range), each a sentence for the log.</summary>
    IReadOnlyList<string> AdjustedFields => [];
}
