using BenchmarkDotNet.Running;

// dotnet run -c Release --project tools/Tavo.Engine.Benchmarks -- --filter '*'
// --probe ui|world prints what each phase of a steady frame allocates.
if (args.Length > 0 && args[0] == "--probe") { Tavo.Engine.Benchmarks.AllocProbe.Run(args.Length > 1 && args[1] == "ui"); return; }
BenchmarkSwitcher.FromAssembly(typeof(Tavo.Engine.Benchmarks.FrameBenchmarks).Assembly).Run(args);
