using System.Text;

namespace Vexlor.Engine.Animation;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time (follows the time scale).</summary>
    Normal,
    /// <summary>Real time (runs on while the game is paused).</summary>
    UnscaledTime,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and the children below it. Each frame, after
/// the sequences and before <c>LateUpdate</c>: the current state's time advances, its events fire, the
/// first transition that holds (any-state transitions first) starts, and the pose is written. During a
/// cross-fade no further transition is tested and only the destination's events fire. Disabling the
/// animator (or its object) resets it to the default state and the parameters to their defaults unless
/// <see cref="keepAnimatorStateOnDisable"/> is set; swapping the controller always does.
/// </summary>
public sealed partial class Animator : Component, IRegistryMember
{
    AnimatorController? controller;
    public AnimatorUpdateMode updateMode;
    /// <summary>Multiplies the clock for every state.</summary>
    public float speed = 1f;
    public bool fireEvents = true;
    public bool keepAnimatorStateOnDisable;

    [NonSerialized] int slot = -1;
    [NonSerialized] AnimatorBindings? bindings;
    [NonSerialized] AnimatorController? boundController;
    [NonSerialized] int[]? intValues;
    [NonSerialized] float[]? floatValues;
    [NonSerialized] AnimatorController? valuesController;
    [NonSerialized] AnimatorState? current;
    [NonSerialized] float currentTime;
    [NonSerialized] bool entryPending;
    [NonSerialized] AnimatorState? fadingOut;
    [NonSerialized] float fadingOutTime;
    [NonSerialized] float fadeElapsed, fadeDuration;
    [NonSerialized] int stateSerial;
    [NonSerialized] HashSet<int>? warned;

    int IRegistryMember.registrySlot { get => slot; set => slot = value; }

    /// <summary>The controller played; assigning another one resets the state and the parameters.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            ResetState();
        }
    }

    // ---- ids -----------------------------------------------------------------------------------

    /// <summary>The id of a parameter or state name: 32-bit FNV-1a of its UTF-8 bytes, the same in every run.</summary>
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        if (name == null) return unchecked((int)hash);
        Span<byte> utf8 = stackalloc byte[4];
        foreach (var rune in name.EnumerateRunes())
        {
            var n = rune.EncodeToUtf8(utf8);
            for (var i = 0; i < n; i++) hash = (hash ^ utf8[i]) * 16777619u;
        }
        return unchecked((int)hash);
    }

    // ---- parameters ----------------------------------------------------------------------------

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);
    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);
    public void SetTrigger(int id) => SetTrigger(id, null);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name), name);
    public void ResetTrigger(int id) => ResetTrigger(id, null);

    /// <summary>True when the controller has a parameter with this id.</summary>
    public bool HasParameter(int id) => controller != null && controller.IndexOfParameter(id) >= 0;

    void SetBool(int id, bool value, string? name)
    {
        var i = Index(id, AnimatorParameterType.Bool, name);
        if (i >= 0) intValues![i] = value ? 1 : 0;
    }

    bool GetBool(int id, string? name)
    {
        var i = Index(id, AnimatorParameterType.Bool, name);
        return i >= 0 && intValues![i] != 0;
    }

    void SetInteger(int id, int value, string? name)
    {
        var i = Index(id, AnimatorParameterType.Int, name);
        if (i >= 0) intValues![i] = value;
    }

    int GetInteger(int id, string? name)
    {
        var i = Index(id, AnimatorParameterType.Int, name);
        return i >= 0 ? intValues![i] : 0;
    }

    void SetFloat(int id, float value, string? name)
    {
        var i = Index(id, AnimatorParameterType.Float, name);
        if (i >= 0) floatValues![i] = value;
    }

    float GetFloat(int id, string? name)
    {
        var i = Index(id, AnimatorParameterType.Float, name);
        return i >= 0 ? floatValues![i] : 0f;
    }

    void SetTrigger(int id, string? name)
    {
        var i = Index(id, AnimatorParameterType.Trigger, name);
        if (i >= 0) intValues![i] = 1;
    }

    void ResetTrigger(int id, string? name)
    {
        var i = Index(id, AnimatorParameterType.Trigger, name);
        if (i >= 0) intValues![i] = 0;
    }

    /// <summary>True while a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name)
    {
        var i = Index(StringToHash(name), AnimatorParameterType.Trigger, name);
        return i >= 0 && intValues![i] != 0;
    }

    int Index(int id, AnimatorParameterType type, string? name)
    {
        if (controller == null) { WarnOnce(id, $"Animator on '{OwnerName}' has no controller (parameter {Describe(id, name)})."); return -1; }
        EnsureValues();
        var i = controller.IndexOfParameter(id);
        if (i < 0) { WarnOnce(id, $"Parameter {Describe(id, name)} does not exist in controller '{controller.name}' of '{OwnerName}'."); return -1; }
        var p = controller.parameters[i];
        if (p.type != type) { WarnOnce(id, $"Parameter '{p.name}' of controller '{controller.name}' is a {p.type}, not a {type}."); return -1; }
        return i;
    }

    static string Describe(int id, string? name) => name != null ? $"'{name}'" : $"#{id}";
    string OwnerName => ownerOrNull?.name ?? "(detached)";

    void WarnOnce(int id, string message)
    {
        warned ??= new HashSet<int>();
        if (warned.Add(id)) Log.Warning(message);
    }

    void EnsureValues()
    {
        if (ReferenceEquals(valuesController, controller) && intValues != null) return;
        valuesController = controller;
        var ps = controller!.parameters;
        intValues = new int[ps.Count];
        floatValues = new float[ps.Count];
        ResetValues();
    }

    void ResetValues()
    {
        if (controller == null || intValues == null || !ReferenceEquals(valuesController, controller)) return;
        var ps = controller.parameters;
        for (var i = 0; i < ps.Count; i++)
        {
            intValues[i] = ps[i].type switch
            {
                AnimatorParameterType.Bool => ps[i].defaultBool ? 1 : 0,
                AnimatorParameterType.Int => ps[i].defaultInt,
                _ => 0,
            };
            floatValues![i] = ps[i].defaultFloat;
        }
    }

    // ---- states --------------------------------------------------------------------------------

    /// <summary>The name of the current state (the destination during a cross-fade); empty without a controller.</summary>
    public string GetCurrentStateName() { EnsureEntered(); return current?.name ?? ""; }

    public bool IsInState(string stateName) { EnsureEntered(); return current != null && current.nameHash == StringToHash(stateName); }
    public bool IsInState(int stateHash) { EnsureEntered(); return current != null && current.nameHash == stateHash; }

    public AnimatorState? currentState { get { EnsureEntered(); return current; } }

    /// <summary>Time in the current state as a fraction of its clip (1 = one pass; grows past 1).</summary>
    public float currentNormalizedTime { get { EnsureEntered(); return current == null ? 0f : currentTime / StateLength(current); } }

    public bool isInTransition => fadingOut != null;

    /// <summary>Jumps to a state at once (no cross-fade).</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime, stateName);
    public void Play(int stateHash, float normalizedTime = 0f) => Play(stateHash, normalizedTime, null);

    void Play(int hash, float normalizedTime, string? name)
    {
        var s = FindState(hash, name);
        if (s == null) return;
        Enter(s, normalizedTime);
        fadingOut = null;
    }

    /// <summary>Cross-fades from the current pose to a state over <paramref name="durationSeconds"/>.</summary>
    public void CrossFade(string stateName, float durationSeconds, float normalizedTime = 0f)
    {
        var s = FindState(StringToHash(stateName), stateName);
        if (s == null) return;
        EnsureEntered();
        StartFade(s, durationSeconds, normalizedTime);
    }

    AnimatorState? FindState(int hash, string? name)
    {
        if (controller == null) { WarnOnce(hash, $"Animator on '{OwnerName}' has no controller (state {Describe(hash, name)})."); return null; }
        var s = controller.FindState(hash);
        if (s == null) WarnOnce(hash, $"State {Describe(hash, name)} does not exist in controller '{controller.name}' of '{OwnerName}'.");
        return s;
    }

    void Enter(AnimatorState s, float normalizedTime)
    {
        current = s;
        currentTime = MathF.Max(0f, normalizedTime) * StateLength(s);
        entryPending = true;
        stateSerial++;
    }

    void StartFade(AnimatorState destination, float duration, float normalizedTime)
    {
        if (current != null && duration > 0f)
        {
            fadingOut = current;
            fadingOutTime = currentTime;
            fadeElapsed = 0f;
            fadeDuration = duration;
        }
        else fadingOut = null;
        Enter(destination, normalizedTime);
    }

    void EnsureEntered()
    {
        if (current == null && controller?.defaultState is { } d) Enter(d, 0f);
    }

    void ResetState()
    {
        current = null;
        fadingOut = null;
        currentTime = 0f;
        stateSerial++;
        ResetValues();
    }

    static float StateLength(AnimatorState s)
    {
        var l = s.clip?.length ?? 0f;
        return l > 1e-6f ? l : 1f;
    }

    // ---- lifecycle -----------------------------------------------------------------------------

    protected override void OnEnable()
    {
        Runtime.Current.Service<AnimationSystem>().animators.Add(this);
    }

    protected override void OnDisable()
    {
        Runtime.Current.ServiceIfExists<AnimationSystem>()?.animators.Remove(this);
        if (!keepAnimatorStateOnDisable) ResetState();
    }

    /// <summary>Resolves the animated children and properties again (after the hierarchy below changed).</summary>
    public void Rebind() => bindings = null;
}
