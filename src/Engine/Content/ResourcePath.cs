namespace Engine.Content;

/// <summary>
/// Maps resource paths ("LevelTables/42") to files under a content root and refuses every path that
/// could lead outside it. Resource paths can come from outside input (a saved A/B value names a level
/// table), so the rules are strict: relative, '/'-separated, no "." or ".." or empty segments, no
/// backslashes, colons or control characters, and the file's real location (symbolic links followed)
/// must lie inside the root's real location.
/// </summary>
public static class ResourcePath
{
    private const int MaxLinkDepth = 40;

    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>
    /// Checks the form of <paramref name="path"/> without touching the file system.
    /// Returns null when it is acceptable, else the reason it is refused.
    /// </summary>
    public static string? CheckSyntax(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "the path is empty";
        }
        if (path.Length > 1024)
        {
            return "the path is longer than 1024 characters";
        }
        if (path[0] == '/' || path[0] == '\\' || Path.IsPathRooted(path))
        {
            return "absolute paths are not allowed";
        }
        foreach (char c in path)
        {
            if (char.IsControl(c))
            {
                return "control characters are not allowed";
            }
            if (c == '\\')
            {
                return "'\\' is not a separator here; use '/'";
            }
            if (c == ':')
            {
                return "':' is not allowed";
            }
        }
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0)
            {
                return "empty path segments are not allowed";
            }
            if (segment == "." || segment == "..")
            {
                return "'.' and '..' segments are not allowed";
            }
            if (IsDeviceName(segment))
            {
                return $"\"{segment}\" is a reserved device name";
            }
        }
        return null;
    }

    /// <summary>
    /// Resolves <paramref name="path"/> plus <paramref name="extension"/> (".json") to a file inside
    /// <paramref name="root"/>. Returns false with <paramref name="error"/> naming the path when the
    /// path is refused (<paramref name="refused"/> true) or the file does not exist (false).
    /// </summary>
    internal static bool TryResolve(string root, string? path, string extension, out string fullPath, out string error, out bool refused)
    {
        fullPath = "";
        refused = true;
        string? reason = CheckSyntax(path);
        if (reason != null)
        {
            error = Refusal(path, reason);
            return false;
        }

        string realRoot;
        try
        {
            realRoot = RealPath(Path.GetFullPath(root));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = $"Content root \"{root}\" cannot be read: {e.Message}";
            refused = false;
            return false;
        }

        string candidate = Path.Combine(realRoot, path! + extension);
        string realCandidate;
        try
        {
            realCandidate = RealPath(candidate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = Refusal(path, e.Message);
            return false;
        }

        if (!IsInside(realRoot, realCandidate))
        {
            error = Refusal(path, "it resolves outside the content root");
            return false;
        }

        refused = false;
        if (!File.Exists(realCandidate))
        {
            error = $"Resource \"{path}\" not found: no file \"{path}{extension}\" in the content root \"{realRoot}\"";
            return false;
        }
        fullPath = realCandidate;
        error = "";
        return true;
    }

    // On Windows these names open devices in any folder ("Levels/CON.json" is the console), so they are
    // refused everywhere to keep content portable.
    private static bool IsDeviceName(string segment)
    {
        int dot = segment.IndexOf('.');
        var stem = (dot < 0 ? segment : segment[..dot]).TrimEnd(' ');
        if (stem.Length == 3)
        {
            return stem.Equals("CON", StringComparison.OrdinalIgnoreCase) || stem.Equals("PRN", StringComparison.OrdinalIgnoreCase)
                || stem.Equals("AUX", StringComparison.OrdinalIgnoreCase) || stem.Equals("NUL", StringComparison.OrdinalIgnoreCase);
        }
        return stem.Length == 4 && char.IsAsciiDigit(stem[3]) && stem[3] != '0'
            && (stem.StartsWith("COM", StringComparison.OrdinalIgnoreCase) || stem.StartsWith("LPT", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The message for a refused path; always names the path as given.</summary>
    internal static string Refusal(string? path, string reason) =>
        $"Resource path \"{path}\" is refused: {reason}";

    /// <summary>The last segment of a resource path: "42" for "LevelTables/42".</summary>
    public static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    private static bool IsInside(string root, string candidate)
    {
        string prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return candidate.StartsWith(prefix, PathComparison);
    }

    /// <summary>
    /// The absolute path with every symbolic link along it replaced by its target, like POSIX
    /// realpath but also for paths whose last parts do not exist yet (those are kept as written).
    /// </summary>
    internal static string RealPath(string absolutePath) => RealPath(absolutePath, 0);

    private static string RealPath(string absolutePath, int depth)
    {
        if (depth > MaxLinkDepth)
        {
            throw new IOException("too many levels of symbolic links");
        }
        string full = Path.GetFullPath(absolutePath);
        string current = Path.GetPathRoot(full) ?? "/";
        var parts = full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            string next = Path.Combine(current, parts[i]);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.Exists && info.LinkTarget is { } target)
            {
                // A link's target is relative to the folder that holds the link.
                string resolved = Path.GetFullPath(target, current);
                current = RealPath(resolved, depth + 1);
            }
            else if (!info.Exists && info.LinkTarget is not null)
            {
                throw new IOException($"\"{next}\" is a broken symbolic link");
            }
            else
            {
                current = next;
            }
        }
        return current;
    }
}
