/*
 * Checks how the version line is built from an informational version string, and that the running
 * build reports the version in its project file.
 */
using Zantor.App;

namespace Game.Tests.CommandLine;

public sealed class VersionTextTests
{
    /// <summary>
    /// Text after the plus sign is the commit, and a "-dirty" ending becomes words; an absent or
    /// empty commit reads as unknown, and null also gives 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+9ecb6fc16d7b", "zantor 1.0.0 (commit 9ecb6fc16d7b)")]
    [InlineData("1.2.3+9ecb6fc16d7b-dirty", "zantor 1.2.3 (commit 9ecb6fc16d7b, with uncommitted changes)")]
    [InlineData("1.0.0", "zantor 1.0.0 (commit unknown)")]
    [InlineData("1.0.0+", "zantor 1.0.0 (commit unknown)")]
    [InlineData(null, "zantor 0.0.0 (commit unknown)")]
    public void The_version_line_names_the_release_and_its_commit(string? informational, string expected) =>
        Assert.Equal(expected, VersionText.From(informational));

    [Fact]
    public void The_running_build_prints_the_version_of_the_project_file()
    {
        var root = Path.GetDirectoryName(global::ContentGen.RepositoryContent.Find(AppContext.BaseDirectory))!;
        var project = File.ReadAllText(Path.Combine(root, "src", "Zantor", "Zantor.csproj"));
        // Without a match the group is an empty string, which the next assertion rejects before it
        // could weaken the prefix check.
        var version = System.Text.RegularExpressions.Regex.Match(project, "<Version>([^<]+)</Version>").Groups[1].Value;

        Assert.NotEmpty(version);
        Assert.StartsWith($"zantor {version} (commit ", VersionText.Current);
    }
}
