using BenchmarkDotNet.Attributes;
using Engine.Physics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Bench.Physics;

/// <summary>
/// Steps of <see cref="GunStage"/> after 150 steps of play, raw and through the facade, with and without
/// swept collision. With sweeps off the package's time-of-impact searches never run, which separates their
/// allocations from everything else: what remains is the per-step allocation of the rest of the package and
/// of the facade. Read the Allocated column: the worlds run on for as many steps as the harness takes, which
/// differs per case, so the times are not comparable (<see cref="PhysicsStepBenchmark"/> compares times).
/// </summary>
[MemoryDiagnoser]
public class PhysicsSteadyStateBenchmark
{
    private const float Dt = 0.02f;
    private readonly GunStage stage = new();
    private AWorld raw = null!;
    private PhysicsWorld facade = null!;

    /// <summary>Whether bullets are swept (time-of-impact searches) and dynamic bodies against static ones.</summary>
    [Params(true, false)]
    public bool Sweeps { get; set; }

    /// <summary>Whether bullets collide with each other.</summary>
    [Params(true, false)]
    public bool BulletPairsCollide { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        raw = stage.BuildRaw(filterBulletPairs: !BulletPairsCollide);
        facade = stage.BuildFacade(BulletPairsCollide);
        if (!Sweeps)
        {
            foreach (nkast.Aether.Physics2D.Dynamics.Body b in raw.BodyList)
            {
                b.IsBullet = false;
                b.IgnoreCCD = true;
            }
            foreach (PhysicsBody b in facade.Bodies)
            {
                b.Continuous = false;
                b.Native.IgnoreCCD = true;
            }
        }
        for (int i = 0; i < 150; i++)
        {
            raw.Step(Dt);
            facade.Step(Dt);
        }
    }

    [Benchmark(Baseline = true)]
    public void Raw() => raw.Step(Dt);

    [Benchmark]
    public void Facade() => facade.Step(Dt);
}
