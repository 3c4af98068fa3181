namespace Morvik;

/// <summary>
/// The screen-tap code that opens the debug menu. The service hub sets <see cref="onMatch"/>; the tap
/// recogniser itself arrives with the debug tools and calls <see cref="onMatch"/> when the code matches.
/// </summary>
public sealed class HiddenCommand : Engine.Component
{
    /// <summary>The code: digits 1 to 9 of a 3 × 3 grid, "1" bottom left. Configuration of the scene.</summary>
    public string password = string.Empty;

    /// <summary>What a match does.</summary>
    public Action? onMatch;
}
