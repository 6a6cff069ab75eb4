using System.Numerics;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Hosting;

namespace Vexlor.Engine.Tests.Animation;

/// <summary>Counts the animation events it receives.</summary>
public sealed class EventLog : Component
{
    public readonly List<string> calls = new();
    void Footstep() => calls.Add("Footstep");
    void LoopStart() => calls.Add("LoopStart");
    void IdleTick() => calls.Add("IdleTick");
    void ShotFired() => calls.Add("ShotFired");
    public int Count(string name) => calls.Count(c => c == name);
}

/// <summary>A figure "Figure/Hips/Leg_L" with an animator and an event log, in a headless scene.</summary>
public sealed class AnimationRig : IDisposable
{
    public const float DT = 1f / 64f; // exact in binary, so frame times add up exactly
    public readonly HeadlessHost host = new(DT);
    public SceneObject figure = null!;
    public Transform hips = null!;
    public Transform leg = null!;
    public Animator animator = null!;
    public EventLog events = null!;

    public AnimationRig(AnimatorController controller)
    {
        host.LoadScene(_ =>
        {
            figure = new SceneObject("Figure");
            hips = SceneObject.CreateChild("Hips", figure.transform).transform;
            leg = SceneObject.CreateChild("Leg_L", hips).transform;
            animator = figure.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            events = figure.AddComponent<EventLog>();
        });
    }

    public void Seconds(float seconds) => host.Step((int)MathF.Round(seconds / DT));

    /// <summary>A clip that holds the hips at one height.</summary>
    public static AnimationClip Pose(string name, float hipsY, float length = 1f, bool loop = true)
    {
        var c = new AnimationClip(name, loop).SetPosition("Hips", (0f, new Vector3(0f, hipsY, 0f)), (length, new Vector3(0f, hipsY, 0f)));
        c.length = length;
        return c;
    }

    public void Dispose() => host.Dispose();
}
