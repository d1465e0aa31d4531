using BenchmarkDotNet.Attributes;
using BladeOrbit.Platform;

namespace BladeOrbit.Bench;

// One whole headless frame of the stress scene, Scene.Step from input to the end-of-frame steps:
// fighting (the worst case) and calm (the same crowd, nothing changing but poses).
[MemoryDiagnoser]
[MedianColumn]
public class StressFrameBench
{
    Scene scene;

    [Params(false, true)]
    public bool calm;

    [GlobalSetup]
    public void Setup() => scene = StressWorld.Build(calm: calm).scene;

    [Benchmark]
    public void Step() => scene.Step(StressWorld.DT);
}
