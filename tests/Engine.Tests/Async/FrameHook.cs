namespace Engine.Tests.Async;

/// <summary>Runs a test's code in the Update phase of each frame.</summary>
public sealed class FrameHook : Component
{
    public Action? OnUpdate;

    protected internal override void Update() => OnUpdate?.Invoke();
}
