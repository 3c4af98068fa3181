using BenchmarkDotNet.Running;
using Bench.Core;

// "idle-alloc" prints the idle-loop allocation figure without BenchmarkDotNet; anything else goes to
// BenchmarkDotNet's switcher (for example: --filter '*IdleFrame*').
if (args.Length > 0 && args[0] == "idle-alloc")
{
    IdleAllocationProbe.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(IdleFrameBenchmark).Assembly).Run(args);
