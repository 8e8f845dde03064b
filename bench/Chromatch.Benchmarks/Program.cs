using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Chromatch.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
