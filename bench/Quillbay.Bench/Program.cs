using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Quillbay.Bench -- --filter '*'
// dotnet run -c Release --project bench/Quillbay.Bench -- --write-full-park DIR [--no-buildings]
if (args.Length >= 2 && args[0] == "--write-full-park")
{
    Quillbay.Bench.FullParkSave.WriteDataFolder(args[1], buildings: !args.Contains("--no-buildings"));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Quillbay.Bench.FrameLoopBench).Assembly).Run(args);
