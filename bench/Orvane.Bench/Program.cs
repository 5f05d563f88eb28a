using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Orvane.Bench -- --filter '*Content*'
BenchmarkSwitcher.FromAssembly(typeof(Orvane.Bench.TweenBench).Assembly).Run(args);
