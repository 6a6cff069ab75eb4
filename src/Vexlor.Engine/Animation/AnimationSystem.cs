namespace Vexlor.Engine.Animation;

/// <summary>
/// The per-runtime list of live animators, stepped once per frame after the sequences and before
/// <c>LateUpdate</c>, in the order they became live.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    internal readonly LiveRegistry<Animator> animators = new();

    public int liveAnimatorCount => animators.Count;

    public void FrameStep()
    {
        var game = Time.deltaTime;
        var real = Time.unscaledDeltaTime;
        animators.BeginIteration();
        try
        {
            for (var i = 0; i < animators.SlotCount; i++)
            {
                var a = animators[i];
                if (a == null) continue;
                try { a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? real : game); }
                catch (Exception e) { Log.Exception(e, $"Animator on '{a.name}'"); }
            }
        }
        finally { animators.EndIteration(); }
    }
}
