namespace Engine;

/// <summary>
/// The frame's systems: named pieces of per-frame work that hosts, the UI and services register in a
/// <see cref="FramePhase"/>. Within a phase they run in the order they were added. Each call is guarded (an exception
/// is logged with the system's name and the frame goes on); a system added while its phase runs starts next frame,
/// one removed while it runs is skipped from then on.
/// </summary>
public sealed class FrameSystems
{
    private readonly List<Entry>[] phases = [[], [], [], []];
    private int running = -1;

    /// <summary>Adds <paramref name="run"/> to <paramref name="phase"/>; dispose the result to remove it.</summary>
    public IDisposable Add(FramePhase phase, string name, Action run)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(run);
        var entry = new Entry(this, phase, name, run);
        phases[(int)phase].Add(entry);
        return entry;
    }

    /// <summary>The names of the systems of <paramref name="phase"/>, in the order they run.</summary>
    public IReadOnlyList<string> Names(FramePhase phase)
    {
        var list = new List<string>();
        foreach (var e in phases[(int)phase])
            if (!e.Removed) list.Add(e.Name);
        return list;
    }

    // The profile's names for the phases, made once (an enum's ToString allocates each time).
    private static readonly string[] PhaseNames = Enum.GetNames<FramePhase>();

    internal void Run(FramePhase phase, FrameProfile? profile = null)
    {
        var list = phases[(int)phase];
        running = (int)phase;
        try
        {
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var e = list[i];
                if (e.Removed) continue;
                var start = profile?.Now() ?? default;
                try { e.Action(); }
                catch (Exception ex) { Log.Exception(ex, $"{phase} system {e.Name}"); }
                profile?.Add(PhaseNames[(int)phase], e.Name, start);
            }
        }
        finally { running = -1; }
        list.RemoveAll(static e => e.Removed);
    }

    private void Remove(Entry entry)
    {
        if (entry.Removed) return;
        entry.Removed = true;
        // Outside its own phase the entry can go at once; inside, the run loop drops it when the phase ends.
        if (running != (int)entry.Phase) phases[(int)entry.Phase].Remove(entry);
    }

    private sealed class Entry(FrameSystems owner, FramePhase phase, string name, Action action) : IDisposable
    {
        public FramePhase Phase { get; } = phase;
        public string Name { get; } = name;
        public Action Action { get; } = action;
        public bool Removed;

        public void Dispose() => owner.Remove(this);
    }
}
