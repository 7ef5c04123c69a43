using System.Diagnostics;
using System.Globalization;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The long soak: an hour of simulated play (frames of 1/60 s, the desktop's pace) on the full park with the crowd aid's
/// extra visitors on top of the top tier's own, every renderer's matrix read between frames as the window does. Every
/// five simulated minutes it prints the logic frame's mean and p95 over those minutes, the visitors and objects in the
/// park, and the managed heap after a full collection, so a leak shows as a heap that keeps growing.
/// <code>dotnet run -c Release --project bench/Quillbay.Bench -- --soak [--minutes 60] [--crowd 300]</code>
/// </summary>
internal static class SoakRun
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int ReportMinutes = 5;

    public static void Run(string[] args)
    {
        var minutes = CrowdFrames.IntOption(args, "--minutes", 60);
        var crowd = CrowdFrames.IntOption(args, "--crowd", 300);
        if (crowd > 0) Environment.SetEnvironmentVariable(VisitorCrowdAid.VariableName, crowd.ToString(CultureInfo.InvariantCulture));

        var (host, store) = BenchAssets.InstallGame();
        using var _ = host;
        host.FrameSeconds = FrameSeconds;
        var world = host.World;
        Engine.Navigation.NavSurface.For(world).BackgroundRebuilds = true;
        FullParkSave.Fill(host, store, buildings: true);
        BenchAssets.EnterPark(host);

        var framesPerReport = (int)Math.Round(ReportMinutes * 60 / FrameSeconds);
        var times = new double[framesPerReport];
        var cpu = new double[framesPerReport];
        var heaps = new List<long>();
        var allFrames = new List<double>();
        var wall = Stopwatch.StartNew();
        Console.WriteLine("soak: minute, logic avg / p95 ms, main-thread CPU avg ms, visitors, objects, heap after a full collection (MB), allocated a frame (B)");
        for (var report = 1; report * ReportMinutes <= minutes; report++)
        {
            var allocatedStart = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < framesPerReport; i++)
            {
                var cpuStart = CrowdFrames.ThreadCpuMs();
                var start = Stopwatch.GetTimestamp();
                host.RunFrame();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                cpu[i] = CrowdFrames.ThreadCpuMs() - cpuStart;
                CrowdFrames.ReadAsTheRendererDoes(world);
            }
            var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedStart) / (double)framesPerReport;
            allFrames.AddRange(times);
            var sorted = times.OrderBy(t => t).ToArray();
            var visitors = host.Act(() => ((NPCManager)ParkServices.Visitors).ActiveNPCPresenters.Count);
            var objects = world.AllObjects().Count();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            heaps.Add(heap);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: {report * ReportMinutes,3} min  logic {times.Average():0.000} / {sorted[(int)(sorted.Length * 0.95)]:0.000} ms  cpu {cpu.Average():0.000} ms  visitors {visitors}  objects {objects}  heap {heap / 1048576.0:0.0} MB  {allocated:0} B a frame"));
        }
        var all = allFrames.OrderBy(t => t).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {minutes} simulated minutes in {wall.Elapsed.TotalSeconds:0} s; logic avg {allFrames.Average():0.000} ms, p95 {all[(int)(all.Length * 0.95)]:0.000} ms, p99 {all[(int)(all.Length * 0.99)]:0.000} ms, max {all[^1]:0.000} ms; " +
            $"heap {heaps[0] / 1048576.0:0.0} MB after the first {ReportMinutes} minutes, {heaps.Min() / 1048576.0:0.0}-{heaps.Max() / 1048576.0:0.0} MB over the run, {heaps[^1] / 1048576.0:0.0} MB at the end"));
    }
}
