namespace BladeOrbit.Tests;

// Tests that build game scenes share the published singletons, so they never run in parallel.
[CollectionDefinition("GameScene", DisableParallelization = true)]
public sealed class GameSceneCollection { }
