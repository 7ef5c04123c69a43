namespace Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene preloads and waits there until
/// <see cref="AllowSceneActivation"/> is set; activation builds the scene, then progress is 1 and <see cref="IsDone"/> is true.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(SceneDefinition definition, bool additive)
    {
        Definition = definition;
        Additive = additive;
    }

    internal SceneDefinition Definition { get; }
    internal bool Additive { get; }
    internal IEnumerator<float>? PreloadSteps;
    internal bool PreloadDone;

    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; private set; }
    public Scene? Scene { get; private set; }

    /// <summary>Completes when the scene is activated.</summary>
    public Task<Scene> Task => completion.Task;

    public event Action<SceneLoadOperation>? Completed;

    internal void Finish(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        completion.TrySetResult(scene);
        Completed?.Invoke(this);
    }

    internal void Fail(Exception e) => completion.TrySetException(e);
}
