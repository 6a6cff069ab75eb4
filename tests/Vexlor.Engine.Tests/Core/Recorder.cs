using Vexlor.Engine;

namespace Vexlor.Engine.Tests.Core;

/// <summary>
/// A component that writes every lifecycle call it receives into a journal shared by the recorders of one
/// engine context (one test's).
/// </summary>
public class Recorder : Component
{
    sealed class Shared
    {
        public readonly List<string> journal = new();
        public string nextLabel = "r";
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineContext, Shared> shared = new();
    static Shared S => shared.GetValue(EngineContext.Current, static _ => new Shared());

    public static List<string> journal => S.journal;

    /// <summary>Label the next recorder is constructed with (so that it is right already in Awake).</summary>
    public static string nextLabel
    {
        get => S.nextLabel;
        set => S.nextLabel = value;
    }
    public string label = nextLabel;

    public static Recorder AddTo(SceneObject o, string label)
    {
        nextLabel = label;
        try { return o.AddComponent<Recorder>(); }
        finally { nextLabel = "r"; }
    }

    protected override void Awake() => journal.Add($"{label}.Awake");
    protected override void OnEnable() => journal.Add($"{label}.OnEnable");
    protected override void Start() => journal.Add($"{label}.Start");
    protected override void FixedUpdate() => journal.Add($"{label}.FixedUpdate");
    protected override void Update() => journal.Add($"{label}.Update");
    protected override void LateUpdate() => journal.Add($"{label}.LateUpdate");
    protected override void OnDisable() => journal.Add($"{label}.OnDisable");
    protected override void OnDestroy() => journal.Add($"{label}.OnDestroy");
}
