using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Quillbay.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Quillbay.Bench.FrameLoopBench).Assembly).Run(args);
