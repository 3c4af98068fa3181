namespace Engine.Platform;

/// <summary>
/// Finds and creates the folder where the game keeps its preferences, logs and records: an explicit
/// folder when one is given (the --data-dir option), else "$XDG_DATA_HOME/zantor", else
/// "~/.local/share/zantor".
/// </summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder inside the user's data folder.</summary>
    public const string AppFolderName = "zantor";

    /// <summary>Resolves the folder from the process environment and creates it.</summary>
    /// <param name="overridePath">The folder asked for on the command line, or null for the default.</param>
    /// <param name="path">The full path of the usable folder; empty on failure.</param>
    /// <param name="error">On failure, a sentence that says which folder could not be used and why.</param>
    public static bool TryResolve(string? overridePath, out string path, out string error) =>
        TryResolve(overridePath, Environment.GetEnvironmentVariable, out path, out error);

    /// <summary>As <see cref="TryResolve(string?, out string, out string)"/>, reading variables through <paramref name="environment"/>.</summary>
    public static bool TryResolve(string? overridePath, Func<string, string?> environment, out string path, out string error)
    {
        ArgumentNullException.ThrowIfNull(environment);
        path = string.Empty;
        if (!TryLocate(overridePath, environment, out var candidate, out error)) return false;
        if (!TryCreate(candidate, out error)) return false;
        path = candidate;
        return true;
    }

    /// <summary>The folder that would be used, without creating it.</summary>
    public static bool TryLocate(string? overridePath, Func<string, string?> environment, out string path, out string error)
    {
        ArgumentNullException.ThrowIfNull(environment);
        path = string.Empty;
        error = string.Empty;
        try
        {
            if (overridePath is not null)
            {
                if (string.IsNullOrWhiteSpace(overridePath))
                {
                    error = "The data folder given is an empty path.";
                    return false;
                }
                path = Path.GetFullPath(overridePath);
                return true;
            }

            // The base directory rules: a relative XDG_DATA_HOME is invalid and is ignored.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                path = Path.GetFullPath(Path.Combine(xdg, AppFolderName));
                return true;
            }

            var home = environment("HOME");
            if (!string.IsNullOrEmpty(home))
            {
                path = Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
                return true;
            }

            error = "Cannot find a data folder: neither XDG_DATA_HOME nor HOME is set. Name one with --data-dir DIR.";
            return false;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"The data folder path '{overridePath}' is not a valid path: {e.Message}";
            return false;
        }
    }

    private static bool TryCreate(string path, out string error)
    {
        error = string.Empty;
        if (File.Exists(path))
        {
            error = $"Cannot use '{path}' as the data folder: it is a file, not a folder. Name another with --data-dir DIR.";
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
            // Creating the folder succeeds on an existing read-only one; a probe file shows that saves will work.
            var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"Cannot use '{path}' as the data folder: {e.Message} Name another with --data-dir DIR.";
            return false;
        }
    }
}
