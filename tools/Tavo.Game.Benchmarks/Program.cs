using BenchmarkDotNet.Running;

// dotnet run -c Release --project tools/Tavo.Game.Benchmarks -- --filter '*'
// --probe resource prints what each frame of the resource games' busiest stretches allocates.
if (args.Length > 0 && args[0] == "--probe") { Tavo.Game.Benchmarks.ResourceGameScenarios.Probe(); return; }
BenchmarkSwitcher.FromAssembly(typeof(Tavo.Game.Benchmarks.AuthSceneBenchmarks).Assembly).Run(args);
