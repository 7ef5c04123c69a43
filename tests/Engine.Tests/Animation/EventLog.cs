using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Receives clip events on its object and writes them as "name(arg)@frame".</summary>
public sealed class EventLog : Component, IAnimationEventReceiver
{
    public List<string> Entries = [];
    public bool Throws;

    public void OnAnimationEvent(string name, string arg)
    {
        if (Throws) throw new InvalidOperationException($"receiver broke on {name}");
        Entries.Add(arg.Length == 0 ? $"{name}@{World.Clock.FrameCount}" : $"{name}({arg})@{World.Clock.FrameCount}");
    }
}
