namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: parameters, one current state (with its clip sampled on the
/// object and its descendants), transitions and events. It advances in the frame's animation phase on the game clock.
/// <para>Each frame the current state's time moves on, its clip is sampled and its events fire (exactly once per pass,
/// in order), then transitions are checked: any-state transitions first, then the state's own, in the order added. A
/// transition switches at once, consumes the triggers it tests and, for an exit-time transition, carries the time past
/// the exit point into the new state. Several transitions can follow one another in one frame (at most 8).</para>
/// <para>Enabling the component (re)enters the default state; parameters keep their values. <see cref="StateExited"/>
/// and <see cref="StateEntered"/> fire at the switch. <see cref="Play"/> switches immediately; like a clip started during
/// a frame, the new state counts time from the next frame.</para>
/// </summary>
public sealed class Animator : Component, IFrameAdvance
{
    private const int MaxTransitionsPerFrame = 8;
    private const double Epsilon = ClipCursor.Epsilon;

    private readonly Dictionary<AnimationClip, ClipSampler> samplers = [];
    private readonly List<AnimationEvent> hits = [];
    private readonly ClipCursor cursor = new();
    private HashSet<string>? warned;
    private AnimatorController? controller;
    private double[] values = [];
    private AnimatorState? state;
    private ClipSampler? sampler;
    private int generation;
    private long holdFrame = -1;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            values = value == null ? [] : [.. value.Parameters.Select(p => p.DefaultValue)];
            state = null;
            samplers.Clear();
            if (value != null && GameObject != null && IsActiveAndEnabled) EnterDefault();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so it keeps moving when the time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    public string? CurrentStateName => state?.Name;
    public AnimatorState? CurrentState => state;

    public event Action<string>? StateEntered;
    public event Action<string>? StateExited;
    public event Action<AnimationEvent>? EventReceived;

    // ---- parameters ----

    /// <summary>
    /// A parameter's id (a stable hash of its name), for the id overloads: a caller that sets or reads a parameter every
    /// frame takes the id once rather than looking the name up each time. A controller refuses two parameters with one id.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 code units: the same id in every run and on every machine.
        var hash = 2166136261u;
        foreach (var ch in name)
        {
            hash = (hash ^ (ch & 0xFFu)) * 16777619u;
            hash = (hash ^ (uint)(ch >> 8)) * 16777619u;
        }
        return unchecked((int)hash);
    }

    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value);
    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value);
    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1 : 0);
    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0);
    public float GetFloat(int id) => (float)Get(id, AnimatorParameterType.Float);
    public int GetInteger(int id) => (int)Get(id, AnimatorParameterType.Int);
    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool) != 0;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    public float GetFloat(string name) => (float)Get(name, AnimatorParameterType.Float);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;
    /// <summary>Whether the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0;

    public bool HasParameter(string name) => controller?.IndexOfParameter(name) >= 0;
    public bool HasState(string stateName) => controller?.FindState(stateName) != null;

    private void Set(string name, AnimatorParameterType type, double value)
    {
        var index = Index(name, type);
        if (index >= 0) values[index] = value;
    }

    private double Get(string name, AnimatorParameterType type)
    {
        var index = Index(name, type);
        return index >= 0 ? values[index] : 0;
    }

    private void Set(int id, AnimatorParameterType type, double value)
    {
        var index = Index(id, type);
        if (index >= 0) values[index] = value;
    }

    private double Get(int id, AnimatorParameterType type)
    {
        var index = Index(id, type);
        return index >= 0 ? values[index] : 0;
    }

    private int Index(string name, AnimatorParameterType type)
    {
        if (controller == null)
        {
            WarnOnce("", $"Animator on {Transform.GetPath()} has no controller.");
            return -1;
        }
        return Checked(controller.IndexOfParameter(name), name, type);
    }

    private int Index(int id, AnimatorParameterType type)
    {
        if (controller == null)
        {
            WarnOnce("", $"Animator on {Transform.GetPath()} has no controller.");
            return -1;
        }
        var index = controller.IndexOfParameter(id);
        return Checked(index, index >= 0 ? controller.Parameters[index].Name : "#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), type);
    }

    private int Checked(int index, string name, AnimatorParameterType type)
    {
        if (index < 0)
        {
            WarnOnce(name, $"Animator on {Transform.GetPath()}: parameter '{name}' does not exist.");
            return -1;
        }
        var actual = controller!.Parameters[index].Type;
        if (actual != type)
        {
            WarnOnce(name, $"Animator on {Transform.GetPath()}: parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }
        EnsureValues();
        return index;
    }

    private void EnsureValues()
    {
        // The shared controller may have gained parameters since this animator read it.
        var count = controller!.Parameters.Count;
        if (values.Length == count) return;
        var grown = new double[count];
        Array.Copy(values, grown, Math.Min(values.Length, count));
        for (var i = values.Length; i < count; i++) grown[i] = controller.Parameters[i].DefaultValue;
        values = grown;
    }

    private void WarnOnce(string key, string message)
    {
        if ((warned ??= []).Add(key)) Log.Warning(message);
    }

    // ---- states ----

    /// <summary>Switches to <paramref name="stateName"/> now, starting at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var target = controller?.FindState(stateName);
        if (target == null)
        {
            Log.Warning($"Animator on {Transform.GetPath()}: there is no state '{stateName}'.");
            return;
        }
        holdFrame = World.InPhase ? World.Clock.FrameCount : -1;
        Enter(target, Math.Max(0f, normalizedTime) * (double)target.Duration);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) =>
        state == null
            ? new AnimatorStateInfo("", 0, 0, 0, false)
            : new AnimatorStateInfo(state.Name, (float)cursor.Normalized, state.Duration, state.Speed, state.Loop);

    /// <summary>There is no blending: a transition always completes in the frame it starts.</summary>
    public bool IsInTransition(int layer = 0) => false;

    private void EnterDefault()
    {
        state = null;
        var first = controller?.DefaultState;
        if (first == null) return;
        holdFrame = World.InPhase ? World.Clock.FrameCount : -1;
        Enter(first, 0);
    }

    private void Enter(AnimatorState next, double startSeconds)
    {
        var gen = ++generation;
        if (state != null)
        {
            Raise(StateExited, state.Name, "StateExited");
            if (gen != generation) return;
        }
        state = next;
        sampler = next.Clip == null ? null : SamplerFor(next.Clip);
        cursor.Reset(next.Duration, next.Loop, startSeconds);
        Raise(StateEntered, next.Name, "StateEntered");
    }

    private ClipSampler SamplerFor(AnimationClip clip)
    {
        if (!samplers.TryGetValue(clip, out var s))
        {
            s = new ClipSampler(Transform, clip);
            samplers[clip] = s;
        }
        return s;
    }

    private void Raise(Action<string>? handlers, string stateName, string what)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<string>)handler)(stateName); }
            catch (Exception e) { Log.Exception(e, $"Animator {what}('{stateName}') handler on {Transform.GetPath()}"); }
        }
    }

    void IFrameAdvance.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (controller == null || !IsActiveAndEnabled) return;
        if (state == null)
        {
            EnterDefault();
            if (state == null) return;
        }
        double raw = UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (World.Clock.FrameCount == holdFrame) raw = 0;
        holdFrame = -1;

        var step = raw * Rate(state);
        for (var pass = 0; ; pass++)
        {
            var current = state!;
            var gen = generation;
            var n0 = cursor.Normalized;
            var entered = cursor.AtStart;

            hits.Clear();
            cursor.Advance(step, current.Clip?.Events, hits);
            sampler?.Sample(cursor.LocalTime);
            for (var i = 0; i < hits.Count && gen == generation; i++)
                AnimationEventDispatch.Deliver(this, hits[i], EventReceived);
            if (gen != generation || pass == MaxTransitionsPerFrame || !IsActiveAndEnabled) return;

            var transition = FindTransition(current, n0, cursor.Normalized, entered, out var leftover);
            if (transition == null) return;
            Consume(transition);
            var rate = Rate(current);
            var rawLeft = rate > 0 ? leftover / rate : 0;
            Enter(transition.Destination, transition.Offset * (double)transition.Destination.Duration);
            if (state == null) return;
            step = rawLeft * Rate(state);
        }
    }

    private double Rate(AnimatorState s) => Math.Max(0f, Speed) * (double)Math.Max(0f, s.Speed);

    private AnimatorStateTransition? FindTransition(AnimatorState current, double n0, double n1, bool entered, out double leftover)
    {
        // Index loops: these run for every animator every frame and must not allocate.
        var any = controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.Destination, current) && !t.CanTransitionToSelf) continue;
            if (Ready(t, current, n0, n1, entered, out leftover)) return t;
        }
        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Ready(own[i], current, n0, n1, entered, out leftover)) return own[i];
        leftover = 0;
        return null;
    }

    private bool Ready(AnimatorStateTransition t, AnimatorState current, double n0, double n1, bool entered, out double leftover)
    {
        leftover = 0;
        if (t.HasExitTime)
        {
            double exit = t.ExitTime;
            double length = current.Duration;
            if (current.Loop && length > 0)
            {
                // Exit points repeat every pass: exit, exit + 1, ...; take the first one passed this frame.
                var last = Math.Floor(n1 - exit + Epsilon);
                if (last < 0) return false;
                var firstPassed = entered ? Math.Ceiling(n0 - exit - Epsilon) : Math.Floor(n0 - exit + Epsilon) + 1;
                firstPassed = Math.Max(0, firstPassed);
                if (firstPassed > last) return false;
                leftover = Math.Max(0, (n1 - (exit + firstPassed)) * length);
            }
            else
            {
                if (n1 + Epsilon < exit) return false;
                if (n0 + Epsilon < exit || entered) leftover = Math.Max(0, (n1 - Math.Max(exit, n0)) * length);
            }
        }
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i], t.ParameterIndex(i, controller!))) return false;
        return true;
    }

    private bool Holds(AnimatorCondition c, int index)
    {
        if (index < 0)
        {
            WarnOnce(c.Parameter, $"Animator on {Transform.GetPath()}: a transition tests parameter '{c.Parameter}', which does not exist.");
            return false;
        }
        EnsureValues();
        var v = values[index];
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0,
            AnimatorConditionMode.IfNot => v == 0,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void Consume(AnimatorStateTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = t.ParameterIndex(i, controller!);
            if (index >= 0 && controller!.Parameters[index].Type == AnimatorParameterType.Trigger) values[index] = 0;
        }
    }

    protected internal override void OnEnable()
    {
        World.AddAnimated(this);
        if (controller != null) EnterDefault();
    }

    protected internal override void OnDisable()
    {
        World.RunAfterPhase(() =>
        {
            if (!IsActiveAndEnabled) World.RemoveAnimated(this);
        });
    }
}
