/*
 * Exercises the static screen registry and the instance calls Open, Close and Back on three bare
 * screens, A, B and C. Build must run first in each test: it loads a scene, fills the fields a, b,
 * c and root, and registers the screens through SetupMenuScreens. The tests then open and close
 * screens, step the host's time past or short of the close animation, and read currentMenu,
 * activeScreen and previousMenu. The current and active screens are static, so they outlive a
 * scene, which the reload test makes use of.
 */
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.UI;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.UI;

/// <summary>The screen registry and back chain on small screens with a close animation of their own.</summary>
public class MenuScreenTests : IDisposable
{
    readonly GameFixture fx = new(registerContent: false);
    MenuScreen a = null!, b = null!, c = null!;
    SceneObject root = null!;

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The triggers Open and Close exist but lead to no state of their own, so Idle is the one
    /// state a screen can be in.
    /// </summary>
    static AnimatorController Controller()
    {
        var controller = new AnimatorController("Screen");
        controller.AddTrigger("Open");
        controller.AddTrigger("Close");
        controller.AddState("Idle", new AnimationClip("Idle"));
        return controller;
    }

    /// <summary>
    /// Needs root to be set already. MenuScreen is added last so that the canvas group and animator
    /// are in place when it arrives.
    /// </summary>
    MenuScreen Screen(string name, bool animated = true)
    {
        var o = SceneObject.CreateChild(name, root.transform);
        o.AddComponent<RectTransform>();
        o.AddComponent<CanvasGroup>();
        if (animated) o.AddComponent<Animator>().runtimeAnimatorController = Controller();
        return o.AddComponent<MenuScreen>();
    }

    /// <summary>
    /// A second call replaces root and all three screens, so references taken earlier then point at
    /// the old scene. Registration follows the last Screen call because it has to find them all
    /// under root.
    /// </summary>
    void Build(bool animated = true) => fx.host.LoadScene(_ =>
    {
        root = new SceneObject("UI");
        root.AddComponent<RectTransform>();
        a = Screen("A", animated);
        b = Screen("B", animated);
        c = Screen("C", animated);
        MenuScreen.SetupMenuScreens(root);
    });

    [Fact]
    public void Set_up_registers_every_screen_in_order_and_hides_those_that_do_not_open_themselves()
    {
        Build();
        Assert.Equal([a, b, c], MenuScreen.screens);
        Assert.All(MenuScreen.screens, s => Assert.False(s.gameObject.activeSelf));
        Assert.Same(b, MenuScreen.GetByName("B"));
        // The lookup by name is case-sensitive.
        Assert.Null(MenuScreen.GetByName("b"));
    }

    [Fact]
    public void Opening_an_open_screen_changes_neither_the_chain_nor_the_active_screen()
    {
        Build();
        a.Open(true, true);
        b.Open(true, true);
        Assert.Same(a, b.previousMenu);
        // c serves as a marker: if the repeated Open did its work again, it would put b here, and
        // would link b to itself, as b is already current.
        MenuScreen.activeScreen = c;
        b.Open(true, true);
        Assert.Same(a, b.previousMenu);
        Assert.Same(c, MenuScreen.activeScreen);
        Assert.Same(b, MenuScreen.currentMenu);
    }

    [Fact]
    public void Closing_a_screen_that_is_not_open_keeps_the_active_screen()
    {
        Build();
        a.Open(true, true);
        b.Close(true);
        Assert.Same(a, MenuScreen.activeScreen);
    }

    [Fact]
    public void A_screen_closed_by_trigger_stays_active_for_its_close_duration_unless_reopened()
    {
        Build();
        a.Open(true, true);
        b.Open(true, true);
        // Opening b has closed a, but a's object stays active until the close duration has run
        // out, somewhere within the next 0.3 seconds.
        Assert.True(a.gameObject.activeSelf); // closing
        fx.host.StepSeconds(0.3f);
        Assert.False(a.gameObject.activeSelf);

        b.Close(true);
        fx.host.StepSeconds(0.1f);
        // Reopened 0.1 seconds into the close. The next step goes to 0.4 seconds after Close, past
        // the moment the object would have been hidden, so the pending hide must have been
        // dropped.
        b.Open(true, false);
        fx.host.StepSeconds(0.3f);
        Assert.True(b.gameObject.activeSelf);
        Assert.True(b.open);
    }

    [Fact]
    public void A_close_without_animation_hides_at_once_and_an_open_without_animation_stays_transparent()
    {
        Build(animated: false);
        a.Open(false, true);
        Assert.Equal(0f, a.canvasGroup!.alpha);
        fx.host.Step(10);
        Assert.Equal(0f, a.canvasGroup.alpha);
        a.Close(true);
        Assert.False(a.gameObject.activeSelf);
    }

    [Fact]
    public void The_static_open_of_the_current_screen_does_nothing_even_when_it_is_closed()
    {
        Build();
        a.Open(true, true);
        a.Close(false);
        // Closing a leaves it as the current menu, so the static Open treats the request as
        // already met and returns null instead of the screen.
        Assert.Null(MenuScreen.Open(a, true));
        Assert.False(a.open);
        Assert.Same(b, MenuScreen.Open("B", true));
        Assert.True(b.open);
        Assert.Null(MenuScreen.Open("Nope", true));
        Assert.True(fx.host.LogContains("Can't find menu screen Nope"));
    }

    [Fact]
    public void The_static_open_closes_every_other_open_screen()
    {
        Build();
        a.Open(true, true);
        c.autoOrder = false;
        c.Open(true, true);
        MenuScreen.Open(b, true);
        // Turning autoOrder off on c does not spare it: the static Open closes it along with a.
        Assert.Equal((false, true, false), (a.open, b.open, c.open));
    }

    [Fact]
    public void Back_closes_the_screen_and_reopens_the_previous_one_without_rewriting_its_link()
    {
        Build();
        c.Open(true, true);
        a.Open(true, true);
        b.Open(true, true);
        // The chain is c, then a, then b. Had the reopening rewritten a's link, it would point at
        // b, and going back again would bounce between the two instead of reaching c.
        b.Back(false);
        Assert.True(a.open);
        Assert.False(b.open);
        Assert.Same(c, a.previousMenu);
    }

    [Fact]
    public void Back_with_wait_opens_the_previous_screen_after_the_current_one_has_closed()
    {
        Build();
        a.Open(true, true);
        b.Open(true, true);
        fx.host.StepSeconds(0.3f);
        b.Back(true);
        // At 0.1 seconds b is still closing, so a must wait; by 0.3 seconds the close is over and
        // a is open.
        fx.host.StepSeconds(0.1f);
        Assert.False(a.open);
        fx.host.StepSeconds(0.2f);
        Assert.True(a.open);
    }

    [Fact]
    public void Back_with_wait_on_a_screen_without_a_previous_one_only_closes_it()
    {
        Build();
        a.Open(true, true);
        a.Back(true);
        fx.host.StepSeconds(0.5f);
        Assert.False(a.open);
        Assert.False(a.gameObject.activeSelf);
        Assert.False(b.open || c.open);
    }

    /// <summary>
    /// The current screen survives only when it has no previous screen and the flag is off; either
    /// one is enough to wipe it.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void Wiping_the_current_screen_depends_on_its_previous_one_and_the_flag(bool hasPrevious, bool whipe, bool kept)
    {
        Build();
        if (hasPrevious) b.Open(true, true);
        a.Open(true, true);
        MenuScreen.TestWhipeCurrentMenu(whipe);
        Assert.Equal(kept, MenuScreen.currentMenu == a);
    }

    [Fact]
    public void After_a_reload_the_stale_current_screen_counts_as_absent_and_the_first_open_does_not_wait()
    {
        Build();
        a.Open(true, true);
        // Rebuilt while a is still current, so the static reference is left pointing into the
        // scene that was replaced.
        Build();
        Assert.Null(MenuScreen.currentMenu);
        // The coin is only a component to run the sequence on.
        var host = root.AddComponent<Coin>();
        host.StartSequence(b.OpenAfterClosedPrevious(true, true));
        // No frame passes after StartSequence, so b must have opened in the sequence's first run,
        // without waiting for a previous screen to close.
        Assert.True(b.open);
        Assert.Null(b.previousMenu);
    }
}
