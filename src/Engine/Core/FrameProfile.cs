using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Where a world's frames go, by piece of work: each component type's Update, FixedUpdate and LateUpdate, the timers
/// (by the code they run), the physics step and every frame system. The host hands in its own time source (the engine
/// keeps no clock of its own), so a profile costs nothing unless a host sets <see cref="World.Profile"/>, as the
/// desktop benchmark does. With <see cref="CountAllocations"/> each piece also counts the bytes it allocated on the
/// main thread, to find what breaks an allocation-free frame.
/// </summary>
public sealed class FrameProfile(Func<long> timestamp, long ticksPerSecond)
{
    private readonly Dictionary<(string Kind, string Name), (long Ticks, long Bytes)> spent = [];
    private readonly Dictionary<Type, string> typeNames = [];

    /// <summary>Frames profiled since the last <see cref="Clear"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Also count each piece's allocated bytes (<see cref="GC.GetAllocatedBytesForCurrentThread"/>).</summary>
    public bool CountAllocations { get; init; }

    /// <summary>Where a piece of work began.</summary>
    internal readonly record struct Mark(long Ticks, long Bytes);

    internal Mark Now() => new(timestamp(), CountAllocations ? GC.GetAllocatedBytesForCurrentThread() : 0);

    internal void AddFrame() => Frames++;

    internal void Add(string kind, string name, Mark start)
    {
        var ticks = timestamp() - start.Ticks;
        var bytes = CountAllocations ? GC.GetAllocatedBytesForCurrentThread() - start.Bytes : 0;
        var sum = spent.GetValueOrDefault((kind, name));
        spent[(kind, name)] = (sum.Ticks + ticks, sum.Bytes + bytes);
    }

    internal void Add(string kind, Type type, Mark start)
    {
        if (!typeNames.TryGetValue(type, out var name)) typeNames[type] = name = type.Name;
        Add(kind, name, start);
    }

    /// <summary>Forgets the frames so far.</summary>
    public void Clear()
    {
        spent.Clear();
        Frames = 0;
    }

    /// <summary>Milliseconds a frame of <paramref name="kind"/> <paramref name="name"/> took on average (0 when never seen).</summary>
    public double AverageMs(string kind, string name) =>
        Frames == 0 ? 0 : spent.GetValueOrDefault((kind, name)).Ticks * 1000.0 / ticksPerSecond / Frames;

    /// <summary>Bytes a frame <paramref name="kind"/> <paramref name="name"/> allocated on average (0 unless counted).</summary>
    public double AverageBytes(string kind, string name) =>
        Frames == 0 ? 0 : spent.GetValueOrDefault((kind, name)).Bytes / (double)Frames;

    /// <summary>The <paramref name="top"/> dearest pieces, "Kind Name X ms" a frame, dearest first.</summary>
    public string Summary(int top = 15)
    {
        if (Frames == 0) return "no frames";
        var sb = new StringBuilder();
        foreach (var ((kind, name), t) in spent.OrderByDescending(static p => p.Value.Ticks).Take(top))
        {
            if (sb.Length > 0) sb.Append("; ");
            sb.Append(string.Create(CultureInfo.InvariantCulture, $"{kind} {name} {t.Ticks * 1000.0 / ticksPerSecond / Frames:0.###} ms"));
        }
        return sb.ToString();
    }

    /// <summary>The <paramref name="top"/> pieces that allocated most, "Kind Name N B" a frame, most first.</summary>
    public string AllocationSummary(int top = 15)
    {
        if (Frames == 0) return "no frames";
        var sb = new StringBuilder();
        foreach (var ((kind, name), t) in spent.Where(static p => p.Value.Bytes > 0).OrderByDescending(static p => p.Value.Bytes).Take(top))
        {
            if (sb.Length > 0) sb.Append("; ");
            sb.Append(string.Create(CultureInfo.InvariantCulture, $"{kind} {name} {t.Bytes / (double)Frames:0} B"));
        }
        return sb.Length == 0 ? "nothing allocated" : sb.ToString();
    }
}
