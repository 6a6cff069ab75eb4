/*
 * Builds a scene with one object that turns 90 degrees a second and logs its tick count, the time
 * and its yaw after each one-second wait.
 */
using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Scenes;
using Vexlor.Engine.Sequences;

namespace Vexlor;

/// <summary>A small scene for headless smoke runs: a spinning object and a timed sequence.</summary>
public static class SampleScene
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject("Spinner");
        root.AddComponent<Spinner>();
    }

    sealed class Spinner : Component
    {
        int ticks;

        protected override void Start() => StartSequence(Tick());

        protected override void Update() => transform.Rotate(new Vector3(0f, 90f * Time.deltaTime, 0f));

        IEnumerator Tick()
        {
            // The loop has no exit of its own; the yield in each pass hands control back to the
            // engine between ticks.
            while (true)
            {
                yield return new WaitForSeconds(1f);
                ticks++;
                Log.Debug($"Spinner tick {ticks} at {Time.time:0.00} s, yaw {transform.eulerAngles.Y:0}");
            }
        }
    }
}
