using BenchmarkDotNet.Attributes;
using Bench.Shared;
using Engine;
using Engine.Content;
using Engine.Platform;
using Zantor;

namespace Bench.Game;

/// <summary>
/// A level of table "42" loaded by the real driver (clean-up, the old level removed, the template
/// instantiated, markers spawned, overlays): the game is started as the executable starts it, and each
/// iteration asks the driver to reload the current level and runs the frame that does it.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    private World world = null!;
    private Main main = null!;
    private Log log = null!;

    [Params(0, 1, 2)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        string data = Directory.CreateTempSubdirectory("zantor-bench-").FullName;
        log = new Log(null, Console.Error);
        world = new World(new WorldOptions
        {
            Log = log, Seed = 1, DataFolder = data,
            Preferences = new Preferences(Path.Combine(data, "preferences.json"), log),
        });
        ContentStore.Install(world, RepositoryContent.Root, typeof(Zantor.Effects.HitStopManager).Assembly);
        main = GameBootstrap.Start(world, new GameStartOptions { Headless = true, Table = "42", Level = Level })
            ?? throw new InvalidOperationException("the game did not start");
        for (int i = 0; i < 10; i++) world.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => log.Dispose();

    [Benchmark]
    public void Reload()
    {
        var before = main.CurrentLevel;
        main.levelMoveRequest = 0;
        for (int i = 0; i < 10 && ReferenceEquals(main.CurrentLevel, before); i++) world.RunFrame(1f / 60f);
    }
}
