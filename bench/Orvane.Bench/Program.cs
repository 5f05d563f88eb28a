using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Orvane.Bench -- --filter '*Content*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
