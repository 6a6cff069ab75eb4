using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Sequences;

namespace Vexlor.Game.Infrastructure;

/// <summary>One entry of an <see cref="AnimationSequence"/>.</summary>
[Serializable]
public sealed class AnimationSequenceData
{
    /// <summary>What the entry shows and triggers; may be empty.</summary>
    public Animator? animator;
    /// <summary>Name of the trigger to set.</summary>
    public string trigger = "";
    /// <summary>Invoked when the entry fires.</summary>
    public EngineEvent endAction = new();
    /// <summary>Seconds of game time before the entry fires, from the previous entry.</summary>
    public float delay;
}

/// <summary>A timed chain of animation triggers that screens play when they open and close.</summary>
[Serializable]
public sealed class AnimationSequence
{
    public bool turnOffObjectsAtStart = true;
    public List<AnimationSequenceData> sequenceDatas = new();
    /// <summary>Holds the chain after the current entry.</summary>
    public bool isPaused;

    public void Pause() => isPaused = true;
    public void Unpause() => isPaused = false;

    /// <summary>The chain as a new sequence, for the caller to start on its own component.</summary>
    public IEnumerator StartAnimation()
    {
        if (turnOffObjectsAtStart)
        {
            foreach (var data in sequenceDatas)
                if (data?.animator != null) data.animator.gameObject.SetActive(false);
        }
        foreach (var data in sequenceDatas)
        {
            if (data == null) continue;
            yield return new WaitForSeconds(data.delay);
            if (data.animator != null)
            {
                data.animator.gameObject.SetActive(true);
                data.animator.SetTrigger(data.trigger);
            }
            data.endAction?.Invoke();
            while (isPaused) yield return null;
        }
    }
}
