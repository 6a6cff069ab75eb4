/*
 * Moves an animator forward by one step and writes the pose it ends on. Advance runs the clocks of
 * the current state and of a state still fading out, fires the clip events passed on the way,
 * tests the transitions and only then samples and applies the pose. Event handlers may change the
 * animator in mid-step, so a snapshot of stateSerial is compared after they run, and a mismatch
 * ends the step without a pose. Conditions read the parameter values held on the instance, while
 * the controller supplies the rules.
 */
namespace Vexlor.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Advances the animator by <paramref name="deltaSeconds"/> of its clock (before <see cref="speed"/>)
    /// and writes the pose. The animation system calls this every frame with game or real time by
    /// <see cref="updateMode"/>.
    /// </summary>
    public void Advance(float deltaSeconds)
    {
        if (controller == null || controller.states.Count == 0) return;
        if (bindings == null || !ReferenceEquals(boundController, controller))
        {
            bindings = AnimatorBindings.Build(controller, gameObject);
            boundController = controller;
        }
        EnsureValues();
        EnsureEntered();
        if (current == null) return;

        var step = deltaSeconds * speed;
        // A NaN added to currentTime would stay there for good, so a non-finite step counts as no
        // time.
        if (!float.IsFinite(step)) step = 0f;
        // Events and transitions need the state and the interval it has just played, so both are
        // kept before the clock moves.
        var state = current;
        var before = currentTime;
        currentTime += step * state.speed;

        if (fadingOut != null)
        {
            fadingOutTime += step * fadingOut.speed;
            // The fade runs on the animator's speed but not the state's, and the absolute value
            // lets it finish in reverse playback too.
            fadeElapsed += MathF.Abs(step);
            if (fadeElapsed >= fadeDuration) fadingOut = null;
        }

        var serial = stateSerial;
        // An animator that was already inactive when stepped does not count as switched off by a
        // handler.
        var wasLive = isActiveAndEnabled;
        if (fireEvents) FireEvents(state, before, currentTime, entryPending);
        entryPending = false;
        if (Interrupted(serial, wasLive)) return;

        // No transition starts during a fade, but one that ended above frees this same step.
        if (fadingOut == null) TryTransition(state, before, currentTime);

        // The flag was cleared above, so it is set here only if a transition has just entered a
        // state. The empty window fires events lying exactly on its start time.
        if (entryPending && fireEvents && current != null)
        {
            entryPending = false;
            serial = stateSerial;
            FireEvents(current, currentTime, currentTime, true);
            if (Interrupted(serial, wasLive)) return;
        }

        WritePose();
    }

    /// <summary>An event handler changed the state, swapped the controller or switched the animator off.</summary>
    bool Interrupted(int serial, bool wasLive)
        => serial != stateSerial || !ReferenceEquals(controller, boundController) || isDestroyed || (wasLive && !isActiveAndEnabled);

    void WritePose()
    {
        var b = bindings!;
        b.stamp++;
        b.Sample(current!, ClipTime(current!, currentTime), b.bufferA, b.stampA);
        var blending = fadingOut != null;
        if (blending) b.Sample(fadingOut!, ClipTime(fadingOut!, fadingOutTime), b.bufferB, b.stampB);
        // The weight is the elapsed share of the fade: 0.025 s of 0.1 s gives 0.25.
        b.Apply(blending, blending ? Mathf.Clamp01(fadeElapsed / fadeDuration) : 1f);
    }

    /// <summary>
    /// State time runs on past the clip's end. At 5 s, a 2 s clip samples at 1 s if it loops and at
    /// 2 s if not.
    /// </summary>
    static float ClipTime(AnimatorState s, float time)
    {
        var clip = s.clip;
        if (clip == null) return 0f;
        var len = clip.length;
        if (len <= 1e-6f) return 0f;
        return clip.loop ? Mathf.Repeat(time, len) : Mathf.Clamp(time, 0f, len);
    }

    // ---- transitions ---------------------------------------------------------------------------

    void TryTransition(AnimatorState state, float before, float after)
    {
        var len = StateLength(state);
        var looping = state.clip?.loop ?? false;
        var fromN = before / len;
        var toN = after / len;
        var any = controller!.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this skip, a bool that stays true would restart its destination again and
            // again.
            if (!t.canTransitionToSelf && ReferenceEquals(t.destination, state)) continue;
            if (Holds(t, fromN, toN, looping)) { Fire(t); return; }
        }
        var own = state.transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], fromN, toN, looping)) { Fire(own[i]); return; }
        }
    }

    bool Holds(AnimatorStateTransition t, float fromN, float toN, bool looping)
    {
        if (t.conditions.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime && !ExitReached(t.exitTime, fromN, toN, looping)) return false;
        var conds = t.conditions;
        for (var i = 0; i < conds.Count; i++)
        {
            if (!Test(conds[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// Looping states with an exit time below 1 offer it once per loop: the frame whose time interval
    /// [from, to) contains k + exitTime. Otherwise the exit time holds from the moment it is reached.
    /// </summary>
    static bool ExitReached(float exit, float fromN, float toN, bool looping)
    {
        if (!looping || exit >= 1f) return toN >= exit;
        if (toN <= fromN) return false;
        // Picks the first loop whose exit point is not before fromN. With exit 0.75, going from
        // 1.7 to 1.8 gives k = 1 and 1.75 is passed; from 1.8 to 1.9 gives k = 2 and 2.75 is not.
        var k = MathF.Ceiling(fromN - exit);
        return k + exit < toN;
    }

    bool Test(in AnimatorCondition c)
    {
        var i = controller!.IndexOfParameter(c.parameterHash);
        // A missing parameter fails the condition in every mode, IfNot and NotEqual included.
        if (i < 0) { WarnOnce(c.parameterHash, $"A transition of controller '{controller.name}' tests the missing parameter '{c.parameter}'."); return false; }
        var type = controller.parameters[i].type;
        float v = type == AnimatorParameterType.Float ? floatValues![i] : intValues![i];
        // For non-float parameters, Equal and NotEqual truncate the threshold, so 2.7 compares as
        // 2.
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Equal => type == AnimatorParameterType.Float ? v == c.threshold : intValues![i] == (int)c.threshold,
            AnimatorConditionMode.NotEqual => type == AnimatorParameterType.Float ? v != c.threshold : intValues![i] != (int)c.threshold,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            _ => false,
        };
    }

    void Fire(AnimatorStateTransition t)
    {
        var conds = t.conditions;
        for (var i = 0; i < conds.Count; i++)
        {
            var p = controller!.IndexOfParameter(conds[i].parameterHash);
            // Only triggers tested by the firing transition are reset; others stay set for later
            // ones.
            if (p >= 0 && controller.parameters[p].type == AnimatorParameterType.Trigger) intValues![p] = 0;
        }
        StartFade(t.destination, t.duration, t.offset);
    }

    // ---- events --------------------------------------------------------------------------------

    /// <summary>Fires the events of a state's clip passed between two state times (from exclusive, or inclusive on entry).</summary>
    void FireEvents(AnimatorState state, float from, float to, bool includeFrom)
    {
        var clip = state.clip;
        if (clip == null || to < from) return;
        var events = clip.eventArray;
        if (events.Length == 0) return;
        var len = clip.length;
        var serial = stateSerial;
        if (!clip.loop || len <= 1e-6f)
        {
            // Clamping both ends leaves an empty window once the clip is over, so an event at its
            // very end does not repeat.
            var hi = len > 1e-6f ? MathF.Min(to, len) : to;
            var lo = len > 1e-6f ? MathF.Min(from, len) : from;
            if (hi > lo || includeFrom) FireWindow(events, lo, hi, includeFrom, serial);
            return;
        }
        // The interval is cut at loop borders. For a 2 s clip, 1.5 to 4.5 gives the windows 1.5 to
        // 2, 0 to 2 and 0 to 0.5; later loops include 0 so that events there are not missed.
        var first = (int)MathF.Floor(from / len);
        var last = (int)MathF.Floor(to / len);
        for (var k = first; k <= last; k++)
        {
            var lo = k == first ? from - k * len : 0f;
            var hi = k == last ? to - k * len : len;
            var inclusive = k == first ? includeFrom : true;
            if (!FireWindow(events, lo, hi, inclusive, serial)) return;
        }
    }

    bool FireWindow(AnimationEvent[] events, float lo, float hi, bool inclusiveLo, int serial)
    {
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            var t = e.time;
            // Stopping here relies on events being sorted by time.
            if (t > hi) break;
            if (t < lo || (t == lo && !inclusiveLo)) continue;
            if (!AnimationEventDispatcher.Dispatch(gameObject, e))
                WarnOnce(StringToHash(e.functionName) ^ 0x5bd1e995, $"Animation event '{e.functionName}' on '{OwnerName}' has no receiver.");
            // A false result also ends the caller's remaining loops, so no event of the old state
            // follows the change.
            if (serial != stateSerial || isDestroyed || !ReferenceEquals(controller, boundController)) return false;
        }
        return true;
    }
}
