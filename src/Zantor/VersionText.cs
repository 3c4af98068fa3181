using System.Reflection;

namespace Zantor.App;

/// <summary>The line --version prints: the release version from the project file and the commit the build came from.</summary>
internal static class VersionText
{
    /// <summary>The line for the running program.</summary>
    public static string Current =>
        From(typeof(VersionText).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>
    /// "zantor 1.0.0 (commit 9ecb6fc16d7b)" from an informational version such as "1.0.0+9ecb6fc16d7b"; a
    /// commit ending in "-dirty" was built with uncommitted changes, and a build outside a git checkout
    /// has no commit.
    /// </summary>
    public static string From(string? informationalVersion)
    {
        var text = string.IsNullOrWhiteSpace(informationalVersion) ? "0.0.0" : informationalVersion.Trim();
        int plus = text.IndexOf('+');
        if (plus < 0 || plus == text.Length - 1) return $"zantor {(plus < 0 ? text : text[..plus])} (commit unknown)";
        string version = text[..plus], commit = text[(plus + 1)..];
        const string Dirty = "-dirty";
        return commit.EndsWith(Dirty, StringComparison.Ordinal)
            ? $"zantor {version} (commit {commit[..^Dirty.Length]}, with uncommitted changes)"
            : $"zantor {version} (commit {commit})";
    }
}
