/*
 * Runs an animation clip through an Animator and checks that its curves reach UI components, both
 * on the animated object and on a child. The test class holds one host with an empty scene, which
 * xUnit creates anew for each test and disposes afterwards.
 */
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.UI;

namespace Vexlor.Engine.Tests.UI;

public class AnimatedUiTests : IDisposable
{
    readonly HeadlessHost host = new(1f / 60f);
    public AnimatedUiTests() => host.LoadScene(_ => { });
    public void Dispose() => host.Dispose();

    [Fact]
    public void A_clip_fades_a_group_and_fills_an_image_through_the_animator()
    {
        var root = new SceneObject("screen");
        var group = root.AddComponent<CanvasGroup>();
        var bar = SceneObject.CreateChild("Bar", root.transform);
        var image = bar.AddComponent<Image>();
        // The empty path targets the animator's own object, and "Bar" targets the child of that
        // name.
        var clip = new AnimationClip("Open", loop: false)
            .SetFloat("", "alpha", AnimationCurve.Linear(0f, 0f, 0.5f, 1f))
            .SetFloat("Bar", "fillAmount", AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
        var controller = new AnimatorController();
        controller.AddState("Open", clip);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;

        host.Step(15); // a quarter of a second
        // 15 frames at 1/60 s are 0.25 s, half of the 0.5 s curve, so about 0.5 is due; the range
        // leaves room for a frame's shift.
        Assert.InRange(group.alpha, 0.4f, 0.6f);
        Assert.InRange(image.fillAmount, 0.4f, 0.6f);
        // The total is now 0.75 s, past the end, where a clip that does not loop must hold 1.
        host.Step(30);
        Assert.Equal(1f, group.alpha, 3);
        Assert.Equal(1f, image.fillAmount, 3);
    }
}
