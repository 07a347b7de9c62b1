using BenchmarkDotNet.Running;

// dotnet run -c Release --project tools/Tavo.Game.Benchmarks -- --filter '*'
// --probe resource prints what each frame of the resource games' busiest stretches allocates.
if (args.Length > 0 && args[0] == "--probe") { Tavo.Game.Benchmarks.ResourceGameScenarios.Probe(); return 0; }
// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project tools/Tavo.Game.Benchmarks -- --desktop [--screen Login] [--frames 600]
if (args.Contains("--desktop")) return Tavo.Game.Benchmarks.DesktopFrameBenchmark.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Tavo.Game.Benchmarks.AuthSceneBenchmarks).Assembly).Run(args);
return 0;
