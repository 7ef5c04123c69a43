/*
 * Turns lifecycle callbacks into journal entries that tests compare, with optional hooks for
 * acting from inside Start and Update.
 */
namespace Engine.Tests.Core;

/// <summary>Writes every lifecycle call into a shared journal as "name:Callback".</summary>
public class Recorder : Component
{
    public List<string> Journal = [];
    public Action<Recorder>? OnUpdate;
    public Action<Recorder>? OnStart;

    private void Note(string what) => Journal.Add($"{GameObject.Name}:{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); OnStart?.Invoke(this); }
    /// <summary>
    /// The entry is written before the hook runs, so whatever the hook causes is journalled after
    /// it, and a hook that throws still leaves its Update entry behind.
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
