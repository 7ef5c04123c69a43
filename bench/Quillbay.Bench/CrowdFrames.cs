using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Engine;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The desktop program's <c>--bench</c> logic run without the window: the full park (every plot and building open,
/// every nest with its dinosaurs), the visitor crowd aid sending N extra visitors six seconds after the arrivals start,
/// then (after one such run to let the JIT settle) a run of frames of 10 ms (the desktop's uncapped frame on this machine), each timed on its own. Prints the mean
/// and p95 of the logic frame, the bytes allocated a frame (all frames, and the last half alone: the steady state), and
/// with <c>--profile</c> the dearest pieces of the last half (time and bytes) as <c>World.Profile</c> sees them.
/// <code>dotnet run -c Release --project bench/Quillbay.Bench -- --crowd-frames [--frames 1500] [--crowd 300] [--profile | --profile-all] [--alloc-types] [--runs 2]</code>
/// Drawing is not in it: it measures what the logic budget covers, with less noise than the window run.
/// </summary>
internal static class CrowdFrames
{
    private static bool profileAll;
    private static AllocationTypes? allocationTypes;

    /// <summary>The runtime's allocation samples (one about every 100 KB) by type, to say what the bytes a frame are.</summary>
    private sealed class AllocationTypes : System.Diagnostics.Tracing.EventListener
    {
        public readonly Dictionary<string, long> Bytes = [];
        public bool Counting;

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (!Counting || !e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            var name = e.PayloadNames!.IndexOf("TypeName") is var i and >= 0 ? e.Payload[i] as string ?? "?" : "?";
            var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var j and >= 0 ? Convert.ToInt64(e.Payload[j], CultureInfo.InvariantCulture) : 100_000;
            lock (Bytes) Bytes[name] = Bytes.GetValueOrDefault(name) + amount;
        }
    }

    public static void Run(string[] args)
    {
        var frames = IntOption(args, "--frames", 1500);
        var crowd = IntOption(args, "--crowd", 300);
        var profile = args.Contains("--profile") || args.Contains("--profile-all");
        profileAll = args.Contains("--profile-all");
        if (args.Contains("--alloc-types")) allocationTypes = new AllocationTypes();
        if (crowd > 0) Environment.SetEnvironmentVariable(VisitorCrowdAid.VariableName, crowd.ToString(CultureInfo.InvariantCulture));
        // The window run lasts long enough for the JIT's optimised code to take over; a first pass here does the same.
        for (var run = IntOption(args, "--runs", 2); run > 0; run--) RunOnce(frames, profile, report: run == 1);
    }

    private static void RunOnce(int frames, bool profile, bool report)
    {
        var (host, store) = BenchAssets.InstallGame();
        using var _ = host;
        host.FrameSeconds = 0.01;
        var world = host.World;
        Engine.Navigation.NavSurface.For(world).BackgroundRebuilds = true;
        FullParkSave.Fill(host, store, buildings: true);
        BenchAssets.EnterPark(host);
        if (profile) world.Profile = new FrameProfile(Stopwatch.GetTimestamp, Stopwatch.Frequency) { CountAllocations = true };

        var surface = Engine.Navigation.NavSurface.For(world);
        var (versionStart, layoutStart, plannedStart) = (surface.Version, surface.LayoutVersion, surface.PathsPlanned);
        var times = new double[frames];
        var cpu = new double[frames];
        var bytes = new long[frames];
        long allocatedHalf = 0;
        var allocatedStart = GC.GetAllocatedBytesForCurrentThread();
        var gcStart = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            if (i == frames / 2)
            {
                allocatedHalf = GC.GetAllocatedBytesForCurrentThread();
                // The breakdown covers the last half: the crowd is in and walking.
                if (!profileAll) world.Profile?.Clear();
                if (report && allocationTypes != null) allocationTypes.Counting = true;
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            var cpuStart = ThreadCpuMs();
            var start = Stopwatch.GetTimestamp();
            MeasuredFrame(host);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            cpu[i] = ThreadCpuMs() - cpuStart;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            ReadAsTheRendererDoes(world);
        }
        var allocatedEnd = GC.GetAllocatedBytesForCurrentThread();
        if (!report) return;
        var visitors = host.Act(() => ((NPCManager)ParkServices.Visitors).ActiveNPCPresenters.Count);
        var sorted = times.OrderBy(t => t).ToArray();
        var half = times.Skip(frames / 2).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd-frames: {frames} frames, {visitors} visitors at the end; logic avg {times.Average():0.000} ms, p95 {sorted[(int)(frames * 0.95)]:0.000} ms; " +
            $"last half avg {half.Average():0.000} ms; allocated {(allocatedEnd - allocatedStart) / (double)frames:0} B a frame, " +
            $"last half {(allocatedEnd - allocatedHalf) / (double)(frames - frames / 2):0} B a frame; gen0 collections {GC.CollectionCount(0) - gcStart}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd-frames: walkable surface rebuilt {surface.Version - versionStart} times ({surface.LayoutVersion - layoutStart} taking ground), {surface.PathsPlanned - plannedStart} routes planned"));
        var cpuSorted = cpu.OrderBy(t => t).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd-frames: main thread CPU a frame avg {cpu.Average():0.000} ms, p95 {cpuSorted[(int)(frames * 0.95)]:0.000} ms (what a busy machine does not inflate)"));
        var steady = bytes.Skip(frames / 2).OrderBy(b => b).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd-frames: last half, frames allocating nothing {steady.Count(b => b == 0)} of {steady.Length}; bytes a frame median {steady[steady.Length / 2]}, p95 {steady[(int)(steady.Length * 0.95)]}, max {steady[^1]}"));
        if (allocationTypes != null)
        {
            allocationTypes.Counting = false;
            lock (allocationTypes.Bytes)
                Console.WriteLine("crowd-frames: last half, sampled allocations by type (all threads): " + string.Join("; ",
                    allocationTypes.Bytes.OrderByDescending(p => p.Value).Take(15).Select(p => $"{p.Key} {p.Value / 1024} KB")));
        }
        if (world.Profile is { } p)
        {
            Console.WriteLine("crowd-frames: logic " + p.Summary(25));
            Console.WriteLine("crowd-frames: allocated " + p.AllocationSummary(25));
        }
    }

    /// <summary>
    /// What the window's renderer does between logic frames that bears on them: it reads every active renderer's world
    /// matrix, so the transforms' caches are fresh when the next frame's logic writes. Not timed.
    /// </summary>
    internal static void ReadAsTheRendererDoes(World world)
    {
        var sum = 0f;
        foreach (var r in Engine.Rendering.RenderRegistry.For(world).Renderers)
            if (r.GameObject.ActiveInHierarchy) sum += r.Transform.LocalToWorldMatrix.M41;
        if (float.IsNaN(sum)) Console.Write("");
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>This thread's CPU time (Linux), so a machine shared with other work still gives comparable figures.</summary>
    internal static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
    }

    // Its own method, so a profiler's trace can be cut to the measured frames.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void MeasuredFrame(Engine.Hosting.HeadlessHost host) => host.RunFrame();

    internal static int IntOption(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
