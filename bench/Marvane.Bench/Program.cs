using BenchmarkDotNet.Running;

// Run with: dotnet run -c Release --project bench/Marvane.Bench -- --filter '*'
// UiDrawBench opens a window: under xvfb-run -a where there is no display.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
