namespace Zantor.Tests.Game;

/// <summary>The seed of an attempt's random numbers: fixed for its inputs, and apart for any change of one.</summary>
public class AttemptSeedTests
{
    [Fact]
    public void The_seed_is_the_same_on_every_run_and_machine()
    {
        // Recorded runs replay from these seeds: a change here changes every level's play.
        Assert.Equal(AttemptSeed.For(1, "42", 3, 1), AttemptSeed.For(1, "42", 3, 1));
        Assert.Equal(ExpectedSeed, AttemptSeed.For(1, "42", 3, 1));
    }

    [Theory]
    [InlineData(2UL, "42", 3, 1)]
    [InlineData(1UL, "45A", 3, 1)]
    [InlineData(1UL, "42", 4, 1)]
    [InlineData(1UL, "42", 3, 2)]
    [InlineData(1UL, "4", 23, 1)]
    [InlineData(1UL, "", 3, 1)]
    public void Any_other_seed_table_level_or_attempt_gives_another_seed(ulong runSeed, string table, int level, int attempt) =>
        Assert.NotEqual(AttemptSeed.For(1, "42", 3, 1), AttemptSeed.For(runSeed, table, level, attempt));

    private const ulong ExpectedSeed = 17063738019127099337UL;
}
