using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Where a world's frames go, by piece of work: each component type's Update, FixedUpdate and LateUpdate, the timers,
/// the physics step and every frame system. The host hands in its own time source (the engine keeps no clock of its
/// own), so a profile costs nothing unless a host sets <see cref="World.Profile"/>, as the desktop benchmark does.
/// </summary>
public sealed class FrameProfile(Func<long> timestamp, long ticksPerSecond)
{
    private readonly Dictionary<(string Kind, string Name), long> ticks = [];
    private readonly Dictionary<Type, string> typeNames = [];

    /// <summary>Frames profiled since the last <see cref="Clear"/>.</summary>
    public int Frames { get; private set; }

    internal long Now() => timestamp();

    internal void AddFrame() => Frames++;

    internal void Add(string kind, string name, long start)
    {
        var spent = timestamp() - start;
        ticks[(kind, name)] = ticks.GetValueOrDefault((kind, name)) + spent;
    }

    internal void Add(string kind, Type type, long start)
    {
        if (!typeNames.TryGetValue(type, out var name)) typeNames[type] = name = type.Name;
        Add(kind, name, start);
    }

    /// <summary>Forgets the frames so far.</summary>
    public void Clear()
    {
        ticks.Clear();
        Frames = 0;
    }

    /// <summary>Milliseconds a frame of <paramref name="kind"/> <paramref name="name"/> took on average (0 when never seen).</summary>
    public double AverageMs(string kind, string name) =>
        Frames == 0 ? 0 : ticks.GetValueOrDefault((kind, name)) * 1000.0 / ticksPerSecond / Frames;

    /// <summary>The <paramref name="top"/> dearest pieces, "Kind Name X ms" a frame, dearest first.</summary>
    public string Summary(int top = 15)
    {
        if (Frames == 0) return "no frames";
        var sb = new StringBuilder();
        foreach (var ((kind, name), t) in ticks.OrderByDescending(static p => p.Value).Take(top))
        {
            if (sb.Length > 0) sb.Append("; ");
            sb.Append(string.Create(CultureInfo.InvariantCulture, $"{kind} {name} {t * 1000.0 / ticksPerSecond / Frames:0.###} ms"));
        }
        return sb.ToString();
    }
}
