using BenchmarkDotNet.Attributes;
using Tavo.Scenes;

namespace Tavo.Game.Benchmarks;

/// <summary>The "Auth" scene: the splash, the language picker and the sign-in screens.</summary>
// One build per measured invocation: each starts from an empty scene, so iterations stay independent.
[MemoryDiagnoser, InvocationCount(1, 1), WarmupCount(5), IterationCount(40)]
public class AuthSceneBenchmarks : SceneBuildBenchmarks
{
    protected override string SceneName => AuthScene.Name;
}
