/*
 * Checks how GeneratorOptions turns arguments into options or a one-line error, and how
 * RepositoryContent finds the content folder by climbing from a starting directory. Parse returns
 * null exactly when a test expects an error text, so both results are checked together.
 */
using ContentGen;

namespace Game.Tests.ContentGen;

public class GeneratorOptionsTests
{
    /// <summary>
    /// The empty line pins the defaults, seed 1 and no paths. The last two rows show that options
    /// may come in either order, and the third that the full 64-bit range is accepted.
    /// </summary>
    [Theory]
    [InlineData("", 1UL, null, null)]
    [InlineData("--seed 42", 42UL, null, null)]
    [InlineData("--out /tmp/c --seed 18446744073709551615", ulong.MaxValue, "/tmp/c", null)]
    [InlineData("--sheet s.png --out o", 1UL, "o", "s.png")]
    public void Valid_command_lines(string line, ulong seed, string? outDir, string? sheet)
    {
        var options = GeneratorOptions.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal(new GeneratorOptions(seed, outDir, sheet, false), options);
    }

    /// <summary>
    /// The word after --seed is taken as its value even when it starts with a dash, so '-1' is
    /// reported as a bad number and not as an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed -1", "--seed must be a whole number from 0 to 18446744073709551615, not '-1'")]
    [InlineData("--seed 1e3", "--seed must be a whole number from 0 to 18446744073709551615, not '1e3'")]
    [InlineData("--out", "--out needs a value")]
    [InlineData("--colour red", "unknown option '--colour' (try --help)")]
    public void Invalid_command_lines_give_one_line(string line, string message)
    {
        Assert.Null(GeneratorOptions.Parse(Split(line), out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void Help_wins_and_the_content_root_is_found_from_below_the_solution()
    {
        // Without --help the unknown option would make Parse return null.
        Assert.True(GeneratorOptions.Parse(["--seed", "3", "--help", "--bogus"], out _)!.ShowHelp);
        var root = RepositoryContent.Find(AppContext.BaseDirectory)!;
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(root)!, RepositoryContent.SolutionFile)));
        // The search from the root of the drive has no parent left to climb to and ends in null.
        Assert.Null(RepositoryContent.Find(Path.GetPathRoot(AppContext.BaseDirectory)!));
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all instead of one empty argument.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
