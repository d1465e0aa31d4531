/*
 * Measures what Scene.Step costs in time and allocations when nothing has been added.
 */
using BenchmarkDotNet.Attributes;
using BladeOrbit.Platform;

namespace BladeOrbit.Bench;

[MemoryDiagnoser]
public class EmptySceneBench
{
    Scene scene;

    [GlobalSetup]
    public void Setup() => scene = new Scene();

    [Benchmark]
    public void Step() => scene.Step(1f / 60f);
}
