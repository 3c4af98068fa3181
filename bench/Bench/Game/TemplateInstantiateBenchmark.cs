using BenchmarkDotNet.Attributes;
using Bench.Shared;
using Engine;
using Engine.Content;

using Zantor.Guns;

namespace Bench.Game;

/// <summary>A real gun template from content instantiated into a live world (and removed again in the same iteration).</summary>
[MemoryDiagnoser]
public class TemplateInstantiateBenchmark
{
    private CombatStage f = null!;
    private GameObject template = null!;

    [Params("Templates/Guns/Pistol", "Templates/Guns/Shotgun")]
    public string Template { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        f = new CombatStage();
        var store = ContentStore.Install(f.World, RepositoryContent.Root, typeof(GunControllerBase).Assembly);
        template = store.Load<GameObject>(Template)!;
        f.Frames(1);
    }

    [Benchmark]
    public void InstantiateAndRemove()
    {
        var go = f.World.Instantiate(template);
        f.World.Destroy(go);
        f.World.RunFrame(CombatStage.Frame);
    }
}
