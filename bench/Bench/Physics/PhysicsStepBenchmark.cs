using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Bench.Physics;

/// <summary>
/// One physics step of <see cref="GunStage"/> (60 gun bodies, 300 fast swept bullets): raw Aether.Physics2D, the
/// <see cref="PhysicsWorld"/> facade (pair filter, contact events collected and sorted) and the component
/// layer (transforms read in and written out), and the facade with bullet pairs decided by its own swept test
/// (<see cref="PhysicsWorld.SweptPairLayers"/>). Each iteration starts from a freshly built stage and measures
/// its first <see cref="Steps"/> steps, so every variant simulates the same motion.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Steps = 50;
    private const float Dt = 0.02f;
    private readonly GunStage stage = new();
    private AWorld raw = null!;
    private PhysicsWorld facade = null!;
    private World components = null!;
    private PhysicsWorld swept = null!;

    /// <summary>Whether two bullets collide (with time-of-impact searches between them) or pass each other.</summary>
    [Params(true, false)]
    public bool BulletPairsCollide { get; set; }

    [IterationSetup(Target = nameof(Raw))]
    public void SetupRaw() => raw = stage.BuildRaw(filterBulletPairs: !BulletPairsCollide);

    [IterationSetup(Target = nameof(Facade))]
    public void SetupFacade() => facade = stage.BuildFacade(BulletPairsCollide);

    [IterationSetup(Target = nameof(FacadeSweptPairs))]
    public void SetupSwept()
    {
        swept = stage.BuildFacade(BulletPairsCollide);
        // Bullet pairs decided by the world's own swept test instead of the package's (with pairs on, they report contacts).
        if (BulletPairsCollide) swept.SweptPairLayers = 1 << 8;
    }

    [IterationSetup(Target = nameof(Components))]
    public void SetupComponents() => components = stage.BuildComponents(BulletPairsCollide);

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void Raw()
    {
        for (int i = 0; i < Steps; i++)
            raw.Step(Dt);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Facade()
    {
        for (int i = 0; i < Steps; i++)
            facade.Step(Dt);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void FacadeSweptPairs()
    {
        for (int i = 0; i < Steps; i++)
            swept.Step(Dt);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Components()
    {
        PhysicsWorld physics = components.Physics;
        for (int i = 0; i < Steps; i++)
            physics.Step(Dt);
    }
}
