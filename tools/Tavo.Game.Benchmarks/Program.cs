using BenchmarkDotNet.Running;

// dotnet run -c Release --project tools/Tavo.Game.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Tavo.Game.Benchmarks.AuthSceneBenchmarks).Assembly).Run(args);
