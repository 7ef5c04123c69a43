namespace Engine.Animation;

/// <summary>
/// The shared definition of a state machine: parameters, named states and transitions. Many <see cref="Animator"/>s
/// can use one controller; each keeps its own parameter values and current state.
/// </summary>
public sealed class AnimatorController(string name = "")
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> parameterIdIndex = [];
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorStateTransition> anyState = [];

    public string Name { get; set; } = name;
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions checked from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyState;

    /// <summary>The state entered when an animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorParameter AddParameter(string parameterName, AnimatorParameterType type, double defaultValue = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        if (parameterIndex.ContainsKey(parameterName)) throw new ArgumentException($"Parameter '{parameterName}' already exists.", nameof(parameterName));
        var id = Animator.StringToHash(parameterName);
        if (parameterIdIndex.TryGetValue(id, out var clash))
            throw new ArgumentException($"Parameters '{parameters[clash].Name}' and '{parameterName}' have the same id; rename one.", nameof(parameterName));
        var parameter = new AnimatorParameter(parameterName, type, type == AnimatorParameterType.Trigger ? 0 : defaultValue);
        parameterIndex[parameterName] = parameters.Count;
        parameterIdIndex[id] = parameters.Count;
        parameters.Add(parameter);
        return parameter;
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (FindState(stateName) != null) throw new ArgumentException($"State '{stateName}' already exists.", nameof(stateName));
        var state = new AnimatorState(stateName, clip);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A state with no clip that lasts <paramref name="duration"/> seconds per pass.</summary>
    public AnimatorState AddState(string stateName, float duration, bool loop = false)
    {
        var state = AddState(stateName);
        state.Duration = duration;
        state.Loop = loop;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(destination);
        anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.Name == stateName) return s;
        return null;
    }

    /// <summary>Index of the parameter, or -1.</summary>
    public int IndexOfParameter(string parameterName) => parameterIndex.GetValueOrDefault(parameterName, -1);

    /// <summary>Index of the parameter whose <see cref="Animator.StringToHash"/> id is <paramref name="id"/>, or -1.</summary>
    public int IndexOfParameter(int id) => parameterIdIndex.GetValueOrDefault(id, -1);
}
