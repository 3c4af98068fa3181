using BenchmarkDotNet.Attributes;
using Bench.Scenes;
using Engine;

namespace Bench.Core;

/// <summary>One frame of the engine loop over 1,000 idle objects.</summary>
[MemoryDiagnoser]
public class IdleFrameBenchmark
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup() => _world = IdleScene.Build(1000);

    [Benchmark]
    public void Frame() => _world.RunFrame(1f / 60f);
}
