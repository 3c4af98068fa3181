using Engine.Physics;

namespace Bench.Shared;

/// <summary>
/// Counts the bytes allocated on the stepping thread, and the time spent, while the physics package's solver runs: between
/// the end of the scene's before-step hook and the start of its after-step hook. Installed around the
/// world's existing hooks, so the scene synchronisation still happens.
/// </summary>
public sealed class PackageAllocationProbe
{
    private readonly Hooks hooks;

    private PackageAllocationProbe(Hooks hooks) => this.hooks = hooks;

    /// <summary>Bytes allocated inside solver steps since installation.</summary>
    public long Bytes => hooks.Bytes;

    /// <summary>Stopwatch ticks spent inside solver steps since installation.</summary>
    public long Ticks => hooks.Ticks;

    /// <summary>Solver steps seen since installation.</summary>
    public long Steps => hooks.Steps;

    /// <summary>Wraps the world's step hooks; call after the scene's physics is set up.</summary>
    public static PackageAllocationProbe Install(PhysicsWorld world)
    {
        var hooks = new Hooks(world.Hooks);
        world.Hooks = hooks;
        return new PackageAllocationProbe(hooks);
    }

    private sealed class Hooks(IStepHooks? inner) : IStepHooks
    {
        private long start, startTicks;
        public long Bytes, Ticks;
        public long Steps;

        public void BeforeStep(float dt)
        {
            inner?.BeforeStep(dt);
            start = GC.GetAllocatedBytesForCurrentThread();
            startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        }

        public void AfterStep()
        {
            Ticks += System.Diagnostics.Stopwatch.GetTimestamp() - startTicks;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - start;
            Steps++;
            inner?.AfterStep();
        }
    }
}
