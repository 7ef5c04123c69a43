namespace Engine;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>.
/// <para>Lifecycle, in the order the engine calls it:</para>
/// <list type="number">
/// <item><c>Awake</c> once, when the component is added to an object active in the hierarchy (or when its object first becomes active).</item>
/// <item><c>OnEnable</c> each time it becomes enabled and active in the hierarchy (right after <c>Awake</c> the first time).</item>
/// <item><c>Start</c> once, before its first <c>Update</c>, in the frame after it was created or enabled for the first time.</item>
/// <item>Each frame: <c>Update</c>; then zero or more physics steps, each running every <c>FixedUpdate</c> and then the trigger
/// callbacks <c>OnTriggerEnter</c>, <c>OnTriggerStay</c> (every step while touching) and <c>OnTriggerExit</c>; then <c>LateUpdate</c>.</item>
/// <item><c>OnApplicationPause(true/false)</c> when the app loses or regains focus.</item>
/// <item><c>OnDisable</c> when disabled, deactivated or about to be destroyed; then <c>OnDestroy</c> once.</item>
/// </list>
/// Objects created during a phase receive callbacks of that phase from the next frame on; objects destroyed during a phase stop
/// receiving callbacks at once and are torn down at the end of the phase. An exception thrown from a callback is logged with the
/// object's path and the frame continues.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal bool DestroyCalled;
    internal bool StartQueued;
    internal bool Listed;
    internal bool HasLiveEntry;
    internal readonly LifecycleMask Mask;

    protected Component() => Mask = LifecycleMask.For(GetType());

    /// <summary>Whether the component wants callbacks. A disabled component gets no Update, physics or trigger calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.World?.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !Destroyed;

    /// <summary>True once destroyed; a destroyed component is "null" in the Unity sense.</summary>
    public bool IsDestroyed => Destroyed;

    public World World => GameObject.World;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Transform.GetPath()}";
}
