namespace Engine.Animation;

/// <summary>
/// A way out of a state: taken when all its conditions hold and, with <see cref="HasExitTime"/>, the state's normalized
/// time has reached <see cref="ExitTime"/> (on a looping state: passes it in any loop, so 0.5 means the middle of each
/// pass). A transition with neither conditions nor exit time is taken at once. The switch is instant (no blending).
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditions = [];

    // The conditions' parameter indices in the controller they were last looked up in, so the per-frame check looks
    // up no names; looked up again when a condition or a parameter is added.
    private int[] parameterIndices = [];
    private AnimatorController? indexedIn;
    private int indexedParameters = -1;

    internal AnimatorStateTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }
    public bool HasExitTime { get; set; }
    /// <summary>Normalized time of the source state at which the transition may happen (1 = the end of one pass).</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }
    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    /// <summary>The index in <paramref name="controller"/> of condition <paramref name="condition"/>'s parameter, or -1.</summary>
    internal int ParameterIndex(int condition, AnimatorController controller)
    {
        if (!ReferenceEquals(indexedIn, controller) || indexedParameters != controller.Parameters.Count || parameterIndices.Length != conditions.Count)
        {
            if (parameterIndices.Length != conditions.Count) parameterIndices = new int[conditions.Count];
            for (var i = 0; i < conditions.Count; i++) parameterIndices[i] = controller.IndexOfParameter(conditions[i].Parameter);
            indexedIn = controller;
            indexedParameters = controller.Parameters.Count;
        }
        return parameterIndices[condition];
    }

    /// <summary>Sets <see cref="HasExitTime"/> and <see cref="ExitTime"/>.</summary>
    public AnimatorStateTransition WithExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public override string ToString() => $"-> {Destination.Name}";
}
