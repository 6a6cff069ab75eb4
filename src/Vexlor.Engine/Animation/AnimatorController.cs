namespace Vexlor.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named parameter of a controller with its default value.</summary>
public sealed class AnimatorParameter
{
    public readonly string name;
    public readonly int nameHash;
    public readonly AnimatorParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    internal AnimatorParameter(string name, AnimatorParameterType type)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.type = type;
    }
}

public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Equal,
    NotEqual,
    Greater,
    Less,
}

/// <summary>One test of a transition against a parameter.</summary>
public readonly struct AnimatorCondition
{
    public readonly AnimatorConditionMode mode;
    public readonly string parameter;
    public readonly int parameterHash;
    public readonly float threshold;

    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        this.mode = mode;
        this.parameter = parameter ?? "";
        parameterHash = Animator.StringToHash(this.parameter);
        this.threshold = threshold;
    }
}

/// <summary>
/// A transition to <see cref="destination"/>, from one state or from any state. It fires when all its
/// conditions hold and, with <see cref="hasExitTime"/>, once the source state's normalized time has
/// reached <see cref="exitTime"/>; on a looping state an exit time below 1 is offered only in the frame
/// that passes that point of each loop. The pose then cross-fades over <see cref="duration"/> seconds. A transition
/// without conditions needs an exit time. Triggers that a firing transition tests are consumed.
/// </summary>
public sealed class AnimatorStateTransition
{
    public readonly AnimatorState destination;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    /// <summary>Normalized time of the source state (1 = the end of its clip).</summary>
    public float exitTime = 1f;
    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float duration = 0.1f;
    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset;
    /// <summary>For transitions from any state: may fire while the destination is already the current state.</summary>
    public bool canTransitionToSelf;

    internal AnimatorStateTransition(AnimatorState destination) { this.destination = destination; }

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>A bool parameter is true, or a trigger is set.</summary>
    public AnimatorStateTransition If(string parameter) => When(AnimatorConditionMode.If, parameter);
    public AnimatorStateTransition IfNot(string parameter) => When(AnimatorConditionMode.IfNot, parameter);
    public AnimatorStateTransition IfEquals(string parameter, int value) => When(AnimatorConditionMode.Equal, parameter, value);
    public AnimatorStateTransition IfNotEqual(string parameter, int value) => When(AnimatorConditionMode.NotEqual, parameter, value);
    public AnimatorStateTransition IfGreater(string parameter, float value) => When(AnimatorConditionMode.Greater, parameter, value);
    public AnimatorStateTransition IfLess(string parameter, float value) => When(AnimatorConditionMode.Less, parameter, value);

    public AnimatorStateTransition WithExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }

    public AnimatorStateTransition WithOffset(float normalizedTime)
    {
        offset = MathF.Max(0f, normalizedTime);
        return this;
    }
}

/// <summary>A state of a controller: a clip (or none) played at a speed, with outgoing transitions.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly int nameHash;
    public AnimationClip? clip;
    public float speed = 1f;
    public readonly List<AnimatorStateTransition> transitions = new();
    internal int index;

    internal AnimatorState(string name, AnimationClip? clip, float speed, int index)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.clip = clip;
        this.speed = speed;
        this.index = index;
    }

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}

/// <summary>
/// A state machine asset shared by every animator that uses it: parameters with defaults, states, the
/// default state (the first one added unless set) and transitions from any state, which are tested
/// before the current state's own.
/// </summary>
public sealed class AnimatorController
{
    public string name;
    readonly List<AnimatorParameter> parameterList = new();
    readonly List<AnimatorState> stateList = new();
    readonly Dictionary<int, int> parameterIndex = new();
    readonly Dictionary<int, int> stateIndex = new();
    public readonly List<AnimatorStateTransition> anyStateTransitions = new();
    AnimatorState? defaultStateValue;

    public AnimatorController(string name = "Controller") { this.name = name ?? ""; }

    public IReadOnlyList<AnimatorParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorState> states => stateList;

    public AnimatorState? defaultState
    {
        get => defaultStateValue ?? (stateList.Count > 0 ? stateList[0] : null);
        set => defaultStateValue = value;
    }

    public AnimatorParameter AddParameter(string parameterName, AnimatorParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        var p = new AnimatorParameter(parameterName, type);
        if (parameterIndex.ContainsKey(p.nameHash))
            throw new ArgumentException($"Controller '{name}' already has a parameter '{parameterName}'.");
        parameterIndex[p.nameHash] = parameterList.Count;
        parameterList.Add(p);
        return p;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false)
    {
        AddParameter(parameterName, AnimatorParameterType.Bool).defaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddInteger(string parameterName, int defaultValue = 0)
    {
        AddParameter(parameterName, AnimatorParameterType.Int).defaultInt = defaultValue;
        return this;
    }

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f)
    {
        AddParameter(parameterName, AnimatorParameterType.Float).defaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddTrigger(string parameterName)
    {
        AddParameter(parameterName, AnimatorParameterType.Trigger);
        return this;
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        var s = new AnimatorState(stateName, clip, speed, stateList.Count);
        if (stateIndex.ContainsKey(s.nameHash))
            throw new ArgumentException($"Controller '{name}' already has a state '{stateName}'.");
        stateIndex[s.nameHash] = stateList.Count;
        stateList.Add(s);
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName) => FindState(Animator.StringToHash(stateName));
    public AnimatorState? FindState(int stateHash) => stateIndex.TryGetValue(stateHash, out var i) ? stateList[i] : null;

    internal int IndexOfParameter(int hash) => parameterIndex.TryGetValue(hash, out var i) ? i : -1;

    public override string ToString() => name;
}
