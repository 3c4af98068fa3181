/*
 * Checks how content loading copes with damaged media, using a private copy of the repository's
 * content. The constructor makes the copy, a test damages one file in it, and only then is a store
 * opened on it and the data that refers to the file loaded. Errors are gathered in one list, so a
 * test can tell one report from a repeated one.
 */
using Engine;
using Engine.Content;
using Engine.Platform;
using Zantor.Data;
using Zantor.Tests.Game.Support;

namespace Zantor.Tests.Game;

/// <summary>A broken sound or picture costs only itself: what refers to it still loads, with one error naming the file.</summary>
public sealed class BrokenMediaContentTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zantor-broken-content-").FullName;
    private readonly List<(LogLevel Level, string Message)> logs = [];

    public BrokenMediaContentTests()
    {
        // Tests cut and delete files, so they work on a copy and the repository's own content
        // stays whole.
        foreach (var file in Directory.EnumerateFiles(RepoContent.Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(RepoContent.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private ContentStore Store()
    {
        var log = new Log(null, null);
        log.MessageLogged += (level, message, _) => logs.Add((level, message));
        var world = new World(new WorldOptions { Log = log, Seed = 1 });
        return ContentStore.Install(world, root, typeof(Zantor.Effects.HitStopManager).Assembly);
    }

    /// <summary>
    /// Keeps the first bytes only; a count beyond the file's length leaves it unchanged.
    /// </summary>
    private void Truncate(string relative, int keep)
    {
        var path = Path.Combine(root, relative);
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..Math.Min(keep, bytes.Length)]);
    }

    /// <summary>
    /// Twenty bytes end inside a WAV header, zero leaves an empty file, and ten bytes of a PNG hold
    /// its 8-byte signature and little else.
    /// </summary>
    [Theory]
    [InlineData("Sounds/Fire.wav", 20)]
    [InlineData("Sounds/Fire.wav", 0)]
    [InlineData("Sprites/TapToStart.png", 10)]
    public void A_table_whose_gun_or_overlay_refers_to_a_broken_file_still_loads(string broken, int keep)
    {
        Truncate(broken, keep);
        var store = Store();

        var table = store.Load<LevelTable>("LevelTables/42");
        var pistol = store.Load<GunData>("Data/Guns/Pistol");

        Assert.NotNull(table);
        Assert.NotNull(table!.playerGunData);
        Assert.NotNull(table.playerGunPrefab);
        Assert.NotNull(pistol);
        if (broken.StartsWith("Sounds/", StringComparison.Ordinal)) Assert.Null(pistol!.fireSound);
        else Assert.Null(table.tapToStartImage);
        // The extension is dropped because the message is matched on the content path, such as
        // "Sounds/Fire". Two loads have run by now, so a second report of the same file would fail
        // the check.
        var name = broken[..broken.LastIndexOf('.')];
        Assert.Single(logs, l => l.Level >= LogLevel.Error && l.Message.Contains(name, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_sound_is_silence_with_one_error()
    {
        File.Delete(Path.Combine(root, "Sounds/Fire.wav"));
        var store = Store();

        Assert.NotNull(store.Load<LevelTable>("LevelTables/42"));
        Assert.NotNull(store.Load<GunData>("Data/Guns/EnemyPistol"));
        Assert.Single(logs, l => l.Level >= LogLevel.Error && l.Message.Contains("Sounds/Fire", StringComparison.Ordinal));
    }
}
