using Engine;
using Engine.Content;
using Zantor.App;
using Zantor.Effects;
using Zantor.Tests.Game.Support;

namespace Game.Tests.CommandLine;

/// <summary>The content the windowed start loads while its window opens: the table the game is about to start, for the game scene only.</summary>
public sealed class FirstLevelPrefetchTests
{
    [Theory]
    [InlineData("", "LevelTables/42")]
    [InlineData("--table 45B", "LevelTables/45B")]
    [InlineData("--playable", "LevelTables/Playable")]
    [InlineData("--scene Game --table 45A", "LevelTables/45A")]
    [InlineData("--ui-demo", null)]
    [InlineData("--scene render-demo", null)]
    public async Task The_table_the_game_starts_is_cached_before_the_first_frame(string commandLine, string? cached)
    {
        var world = new World();
        var store = ContentStore.Install(world, RepoContent.Root, typeof(HitStopManager).Assembly);
        var options = CommandLineOptions.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Options!;

        var work = FirstLevelPrefetch.For(world, options);

        Assert.Equal(cached is null, work is null);
        if (cached is null) return;
        Assert.False(store.IsCached(cached));
        // On a worker, as the window's opening runs it.
        await Task.Run(work!);
        Assert.True(store.IsCached(cached));
        Assert.True(store.IsCached("Templates/Guns/Pistol"), "the table's templates come with it");
    }
}
