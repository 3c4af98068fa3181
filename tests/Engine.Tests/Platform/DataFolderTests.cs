/*
 * Checks how the data folder is chosen, created and reported when it cannot be used. Environment
 * builds a fake variable lookup, so the real process variables play no part, and paths are placed
 * under a temporary folder. TryResolve is tested for the choice and the creation, TryLocate for
 * turning a relative override into an absolute path.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The override wins over both variables. An XDG_DATA_HOME that is unset, empty or relative is
    /// passed over, and HOME is used with .local/share added.
    /// </summary>
    [Theory]
    [InlineData("custom/dir", "xdg", "home", "custom/dir")]
    [InlineData(null, "xdg", "home", "xdg/zantor")]
    [InlineData(null, "", "home", "home/.local/share/zantor")]
    [InlineData(null, "-", "home", "home/.local/share/zantor")]
    [InlineData(null, "relative/xdg", "home", "home/.local/share/zantor")]
    public void The_folder_is_the_override_else_xdg_data_home_else_home_and_is_created(
        string? overrideDir, string xdg, string home, string expected)
    {
        var environment = Environment(xdg, home);
        var overridePath = overrideDir is null ? null : folder.File(overrideDir);

        Assert.True(DataFolder.TryResolve(overridePath, environment, out var path, out var error), error);

        Assert.Equal(folder.File(expected), path);
        Assert.True(Directory.Exists(path));
        // Resolving must leave nothing behind in the new folder, such as a file written to test
        // access.
        Assert.Empty(Directory.GetFileSystemEntries(path));
    }

    [Fact]
    public void Without_xdg_data_home_or_home_the_error_says_what_to_set()
    {
        Assert.False(DataFolder.TryResolve(null, Environment("-", "-"), out var path, out var error));
        Assert.Equal(string.Empty, path);
        Assert.Contains("XDG_DATA_HOME", error);
        Assert.Contains("HOME", error);
        Assert.Contains("--data-dir", error);
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        Assert.True(DataFolder.TryLocate("some/where", Environment("-", "-"), out var path, out _));
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "some", "where"), path);
    }

    [Theory]
    [InlineData("occupied")]
    [InlineData("occupied/below")]
    public void A_folder_that_cannot_be_created_gives_a_clear_error(string relative)
    {
        // A plain file takes the name, so a directory can be created neither in its place nor
        // below it.
        File.WriteAllText(folder.File("occupied"), "a file");
        var target = folder.File(relative);

        Assert.False(DataFolder.TryResolve(target, Environment("-", "-"), out _, out var error));

        Assert.StartsWith($"Cannot use '{target}' as the data folder: ", error);
        Assert.EndsWith("Name another with --data-dir DIR.", error);
    }

    // "-" leaves a variable unset, "" sets it empty, "relative..." passes it as given; others are made absolute.
    private Func<string, string?> Environment(string xdg, string home) => name => name switch
    {
        "XDG_DATA_HOME" => Value(xdg),
        "HOME" => Value(home),
        _ => null,
    };

    /// <summary>
    /// For example, "xdg" becomes a path inside the temporary folder, while "relative/xdg" stays as
    /// it is so that the relative case can be tested.
    /// </summary>
    private string? Value(string given) =>
        given == "-" ? null : given.Length == 0 || given.StartsWith("relative") ? given : folder.File(given);
}
