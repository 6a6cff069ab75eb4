/*
 * Checks how one host step turns a real frame time into game time and fixed steps. Each test gets
 * its own host, whose scene holds one counter component; a step with a chosen delta then runs the
 * counter's fixed updates, and the tests read the static counter and clock.
 */
using Vexlor.Engine;
using Vexlor.Engine.Hosting;

namespace Vexlor.Engine.Tests.Core;

public class TimeTests : IDisposable
{
    readonly HeadlessHost host = new();
    public TimeTests() => host.LoadScene(_ => new SceneObject("c").AddComponent<FixedCounter>());
    public void Dispose() => host.Dispose();

    sealed class FixedCounter : Component
    {
        public static int steps;
        public static float seenDelta;
        /// <summary>
        /// Static fields outlive a test, so the count restarts whenever a new scene wakes the
        /// component.
        /// </summary>
        protected override void Awake() => steps = 0;
        protected override void FixedUpdate() { steps++; seenDelta = Time.deltaTime; }
    }

    [Fact]
    public void A_stall_is_clamped_to_a_third_of_a_second_for_game_and_real_time()
    {
        host.StepWithDelta(5f);
        Assert.Equal(1f / 3f, Time.deltaTime, 5);
        Assert.Equal(1f / 3f, Time.unscaledDeltaTime, 5);
        Assert.Equal(5f, Time.realtimeSinceStartup, 3);
        Assert.Equal(16, FixedCounter.steps); // 0.333 s of 0.02 s steps
    }

    [Theory]
    [InlineData(1f, 0.1f, 5)]
    [InlineData(0.5f, 0.1f, 2)]   // 0.05 s of game time: two steps and a half
    [InlineData(0f, 0.1f, 0)]
    public void Fixed_steps_follow_scaled_game_time(float scale, float realSeconds, int expectedSteps)
    {
        // The scale is set before the step: 0.1 s at scale 0.5 gives 0.05 s.
        Time.timeScale = scale;
        host.StepWithDelta(realSeconds);
        Assert.Equal(expectedSteps, FixedCounter.steps);
        if (expectedSteps > 0) Assert.Equal(0.02f, FixedCounter.seenDelta);
        Assert.Equal(realSeconds, Time.unscaledTime, 5);
        Assert.Equal(realSeconds * scale, Time.time, 5);
    }
}
