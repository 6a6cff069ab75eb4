/*
 * Drives buttons through a headless host to check when a press becomes a click, what a click sets
 * off, and how a button's look and selection follow. Most tests build TwoButtons, send input at
 * canvas points that Px turns into pixels, and then read the click counters. Where a test sends
 * the press and the release itself, it steps the host after each, so the two fall in separate
 * frames.
 */
using System.Numerics;
using Vexlor.Engine.Input;
using Vexlor.Engine.UI;

namespace Vexlor.Engine.Tests.UI;

public class ButtonClickTests
{
    sealed class Counter : Component
    {
        public int clicks;
        public float lastAmount;
        public void Count() => clicks++;
        public void Add(float amount) { clicks++; lastAmount = amount; }
    }

    /// <summary>
    /// Canvas coordinates start at the centre. With buttons 200 wide, A covers x from -300 to -100
    /// and B from 100 to 300, so no point lies on both.
    /// </summary>
    static readonly Vector2 A = new(-200f, 0f);
    static readonly Vector2 B = new(200f, 0f);

    sealed class TwoButtons : IDisposable
    {
        public readonly UIFixture f;
        public Button a = null!, b = null!;
        public int aClicks, bClicks;

        /// <summary>
        /// The callback runs after both buttons and their counting listeners exist, so it can
        /// change a and b, and listeners it adds come after the counting ones. It receives the
        /// fixture as an argument because f is assigned only when the UIFixture constructor
        /// returns.
        /// </summary>
        public TwoButtons(Action<TwoButtons, UIFixture>? more = null)
        {
            f = new UIFixture(x =>
            {
                a = UIBuilder.CreateButton("A", x.root, A, new Vector2(200f, 100f), Color.white, null, "A", 40, Color.black);
                b = UIBuilder.CreateButton("B", x.root, B, new Vector2(200f, 100f), Color.white, null, "B", 40, Color.black);
                a.onClick.AddListener(() => aClicks++);
                b.onClick.AddListener(() => bClicks++);
                more?.Invoke(this, x);
            });
        }

        public Vector2 Px(Vector2 canvas) => f.Pixel(canvas);
        public void Dispose() => f.Dispose();
    }

    /// <summary>
    /// Both counters are checked in each row, so a click that wrongly goes to the button under the
    /// release fails the test as well.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, 0)]    // press and release on A
    [InlineData(true, false, 0, 0)]   // press on A, release on B
    [InlineData(false, true, 0, 0)]   // press on B, release on A
    public void Click_needs_press_and_release_on_the_same_button(bool pressOnA, bool releaseOnA, int expectA, int expectB)
    {
        using var t = new TwoButtons();
        t.f.host.PointerDown(t.Px(pressOnA ? A : B));
        t.f.host.Step();
        t.f.host.PointerUp(t.Px(releaseOnA ? A : B));
        t.f.host.Step();
        Assert.Equal(expectA, t.aClicks);
        Assert.Equal(expectB, t.bClicks);
    }

    [Fact]
    public void Press_outside_and_release_on_a_button_does_not_click()
    {
        using var t = new TwoButtons();
        // Canvas (0, 600) is clear of both buttons, which reach only 50 above the centre line.
        t.f.host.PointerDown(t.Px(new Vector2(0f, 600f)));
        t.f.host.Step();
        t.f.host.PointerUp(t.Px(A));
        t.f.host.Step();
        Assert.Equal(0, t.aClicks);
    }

    /// <summary>
    /// The two touches use different finger ids, 2 and then 4. Each finishes on the button where it
    /// began, so only the last phase, Ended or Canceled, decides whether a click follows.
    /// </summary>
    [Fact]
    public void Touch_clicks_by_finger_and_cancelled_touch_does_not()
    {
        using var t = new TwoButtons();
        t.f.host.TouchSet(2, t.Px(A), TouchPhase.Began);
        t.f.host.Step();
        t.f.host.TouchSet(2, t.Px(A), TouchPhase.Ended);
        t.f.host.Step();
        Assert.Equal(1, t.aClicks);

        t.f.host.TouchSet(4, t.Px(B), TouchPhase.Began);
        t.f.host.Step();
        t.f.host.TouchSet(4, t.Px(B), TouchPhase.Canceled);
        t.f.host.Step();
        Assert.Equal(0, t.bClicks);
    }

    [Fact]
    public void Non_interactable_group_swallows_clicks_but_still_counts_as_over_UI()
    {
        CanvasGroup group = null!;
        // The cover is 300 by 300 around A, from x -350 to -50, so it hides A completely and
        // leaves B free.
        using var t = new TwoButtons((x, fx) =>
        {
            // A covering panel holds a third button right over A, in a group that is not interactable.
            var cover = UIBuilder.CreateRect("Cover", fx.root, A, new Vector2(300f, 300f));
            group = cover.gameObject.AddComponent<CanvasGroup>();
            group.interactable = false;
            var inner = UIBuilder.CreateButton("Inner", cover.transform, Vector2.Zero, new Vector2(300f, 300f), Color.white, null, "", 40, Color.black);
            // Adds 100 instead of 1, so the shared counter tells this button from B: exactly 100
            // means one click here and none on B.
            inner.onClick.AddListener(() => x.bClicks += 100);
        });
        t.f.host.Click(t.Px(A));
        Assert.Equal(0, t.aClicks);   // the covered button underneath gets nothing
        Assert.Equal(0, t.bClicks);   // and the inner one is not interactable
        t.f.host.PointerMove(t.Px(A));
        Assert.True(t.f.eventSystem.IsPointerOverGameObject());

        // The same click now lands, so the group's flag alone had held it back, and a change to it
        // counts for the next click.
        group.interactable = true;
        t.f.host.Click(t.Px(A));
        Assert.Equal(100, t.bClicks);
    }

    [Fact]
    public void Non_interactable_button_ignores_clicks_until_made_interactable()
    {
        using var t = new TwoButtons((x, _) => x.a.interactable = false);
        t.f.host.Click(t.Px(A));
        Assert.Equal(0, t.aClicks);
        t.a.interactable = true;
        t.f.host.Click(t.Px(A));
        Assert.Equal(1, t.aClicks);
    }

    [Fact]
    public void Every_click_raises_the_shared_click_hook_before_the_handlers()
    {
        var order = new List<string>();
        void Hook(Button b) => order.Add("hook:" + b.name);
        // The hook is static and outlives the fixture, so the finally block removes it even when
        // the assertion fails. Left in place, it would still be called by clicks in other tests.
        Button.anyClicked += Hook;
        try
        {
            using var t = new TwoButtons((x, _) => x.a.onClick.AddListener(() => order.Add("handler")));
            t.f.host.Click(t.Px(A));
            // A's counting listener runs too but adds nothing to the list, so two entries are
            // expected for three calls.
            Assert.Equal(["hook:A", "handler"], order);
        }
        finally { Button.anyClicked -= Hook; }
    }

    [Fact]
    public void Pressed_button_is_tinted_and_shrunk_then_recovers()
    {
        using var t = new TwoButtons();
        var img = (Image)t.a.targetGraphic!;
        var rt = t.a.GetComponent<RectTransform>()!;
        t.f.host.PointerDown(t.Px(A));
        t.f.host.Step(12); // longer than the fade and the scale change
        Assert.Equal(t.a.colors.pressedColor, img.tint);
        Assert.Equal(t.a.pressedScale, rt.pressScale, 4);

        // The press effect scales the drawn quad about its pivot.
        var box = FirstQuadWidth(UISystem.Current.BuildDrawList());
        Assert.Equal(200f * t.a.pressedScale, box, 1);

        t.f.host.PointerUp(t.Px(A));
        t.f.host.Step(12);
        Assert.Equal(1f, rt.pressScale, 4);
        // The pointer still rests on A and the press has selected it, so the tint need not be the
        // normal one. The test asks only that it is no longer the pressed one.
        Assert.NotEqual(t.a.colors.pressedColor, img.tint);
    }

    /// <summary>
    /// A quad is six vertices, so the gap between its smallest and largest x is its width, whatever
    /// order the vertices come in. A has to be drawn first, which holds because it is built first.
    /// </summary>
    static float FirstQuadWidth(UIDrawList list)
    {
        // The first triangles command belongs to the first image (button A).
        var cmd = list.Commands[0];
        var v = list.Vertices.Slice(cmd.firstVertex, 6);
        var min = float.MaxValue; var max = float.MinValue;
        foreach (var p in v) { min = MathF.Min(min, p.position.X); max = MathF.Max(max, p.position.X); }
        return max - min;
    }

    [Fact]
    public void Pressing_selects_the_button_and_enter_submits_the_selection()
    {
        using var t = new TwoButtons();
        t.f.host.Click(t.Px(B));
        Assert.Same(t.b.gameObject, t.f.eventSystem.currentSelectedGameObject);
        Assert.Equal(1, t.bClicks);

        // Enter acts on the selection and not on the pointer, so B gets its second click without
        // any pointer input.
        t.f.host.TapKey(Key.Enter);
        t.f.host.Step();
        Assert.Equal(2, t.bClicks);

        // Canvas (0, 700) is empty, and a click there clears the selection.
        t.f.host.Click(t.Px(new Vector2(0f, 700f)));
        Assert.Null(t.f.eventSystem.currentSelectedGameObject);
    }

    [Fact]
    public void Default_selection_is_made_when_the_event_system_starts()
    {
        // The default is set while the scene is being built, so it is in place when the event
        // system starts.
        using var t = new TwoButtons((x, fx) => fx.eventSystem.firstSelectedGameObject = x.a.gameObject);
        Assert.Same(t.a.gameObject, t.f.eventSystem.currentSelectedGameObject);
        t.b.Select();
        Assert.Same(t.b.gameObject, t.f.eventSystem.currentSelectedGameObject);
        // Selecting B must also put A back to Normal, since the event system holds one selected
        // object at a time.
        Assert.Equal(Selectable.SelectionState.Selected, t.b.currentSelectionState);
        Assert.Equal(Selectable.SelectionState.Normal, t.a.currentSelectionState);
    }

    [Fact]
    public void Instantiated_button_calls_the_copys_component_and_drops_runtime_listeners()
    {
        Button template = null!;
        Counter templateCounter = null!;
        var runtimeCalls = 0;
        using var f = new UIFixture(x =>
        {
            template = UIBuilder.CreateButton("Btn", x.root, new Vector2(-300f, 0f), new Vector2(200f, 100f), Color.white, null, "", 40, Color.black);
            templateCounter = template.gameObject.AddComponent<Counter>();
            // The stored call points at the template's own component. Instantiate has to redirect
            // it to the copy's Counter, so a click on the copy counts 1 there and 0 on the
            // template.
            template.onClick.AddPersistentListener(templateCounter, nameof(Counter.Count));
            template.onClick.AddListener(() => runtimeCalls++);
        });
        var copy = SceneObject.Instantiate(template, f.root);
        // Moves the copy from x -300 to 300, clear of the template, so the click can hit only one
        // of them.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300f, 0f);
        f.host.Step();

        f.host.Click(f.Pixel(new Vector2(300f, 0f)));
        Assert.Equal(1, copy.GetComponent<Counter>()!.clicks);
        Assert.Equal(0, templateCounter.clicks);
        Assert.Equal(0, runtimeCalls);
        // The stored call has just run, yet the count is 0: listenerCount leaves stored calls out.
        Assert.Equal(0, copy.onClick.listenerCount);
    }
}
