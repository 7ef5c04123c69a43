using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Quillbay.Bench -- --filter '*'
// dotnet run -c Release --project bench/Quillbay.Bench -- --write-full-park DIR [--no-buildings]
// dotnet run -c Release --project bench/Quillbay.Bench -- --loop CrowdWalkBench 20000 [Param=value ...]   (for a profiler)
// dotnet run -c Release --project bench/Quillbay.Bench -- --crowd-frames [--frames 1500] [--crowd 300] [--profile]
// dotnet run -c Release --project bench/Quillbay.Bench -- --soak [--minutes 60] [--crowd 300]   (an hour of play on the full park)
if (args.Length >= 2 && args[0] == "--write-full-park")
{
    Quillbay.Bench.FullParkSave.WriteDataFolder(args[1], buildings: !args.Contains("--no-buildings"));
    return;
}
if (args.Length >= 1 && args[0] == "--crowd-frames")
{
    Quillbay.Bench.CrowdFrames.Run(args);
    return;
}
if (args.Length >= 1 && args[0] == "--soak")
{
    Quillbay.Bench.SoakRun.Run(args);
    return;
}
if (args.Length >= 3 && args[0] == "--loop")
{
    Quillbay.Bench.BenchLoop.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args.Skip(3).ToArray());
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Quillbay.Bench.FrameLoopBench).Assembly).Run(args);
