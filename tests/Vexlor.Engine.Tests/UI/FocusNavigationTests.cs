/*
 * Tests keyboard and pad focus on one fixed layout, Grid, whose buttons note each click by name. A
 * test taps keys, stepping a frame for each, and then compares the focused name, the list of
 * clicks or the ring's target. The order expected is Top, Left, Middle, Right, and it rests on
 * Grid's exact positions, so moving a button can change the results of many tests.
 */
using System.Numerics;
using Vexlor.Engine.Input;
using Vexlor.Engine.UI;

namespace Vexlor.Engine.Tests.UI;

/// <summary>Focus moving through whatever controls a screen has, in screen order, and the ring that shows it.</summary>
public class FocusNavigationTests
{
    /// <summary>
    /// Two rows: a wide button on top, then three in a row (built right to left, so hierarchy order is not screen
    /// order); a disabled one and one covered by a panel are skipped.
    /// </summary>
    sealed class Grid : IDisposable
    {
        public readonly UIFixture f;
        public readonly Dictionary<string, Button> buttons = new();
        public readonly List<string> clicked = new();
        public FocusRing ring = null!;

        public Grid()
        {
            f = new UIFixture(x =>
            {
                // The heights 0, 10 and -10 must still count as one row. Sorted by height alone,
                // Middle would come first and Left last.
                Add(x, "Right", new Vector2(300f, 0f));
                Add(x, "Middle", new Vector2(0f, 10f));
                Add(x, "Left", new Vector2(-300f, -10f));
                Add(x, "Top", new Vector2(0f, 400f));
                Add(x, "Disabled", new Vector2(0f, -400f)).interactable = false;
                Add(x, "Covered", new Vector2(0f, -700f));
                // Built after Covered, at the same spot and larger, 400 by 200 against 220 by 120,
                // so it is drawn over the whole button.
                UIBuilder.CreateImage("Panel", x.root, new Vector2(0f, -700f), new Vector2(400f, 200f), Color.black);
                ring = FocusRing.Create(x.root, Color.white, Color.black);
            });
        }

        Button Add(UIFixture x, string name, Vector2 at)
        {
            var b = UIBuilder.CreateButton(name, x.root, at, new Vector2(220f, 120f), Color.white, null, name, 40, Color.black);
            b.onClick.AddListener(() => clicked.Add(name));
            buttons[name] = b;
            return b;
        }

        /// <summary>
        /// Null while nothing has the focus.
        /// </summary>
        public string? Focused => f.eventSystem.currentSelectedGameObject?.name;

        /// <summary>
        /// The step lets the tap be handled, so Focused and clicked can be read right after the
        /// call.
        /// </summary>
        public void Tap(Key key)
        {
            f.host.TapKey(key);
            f.host.Step();
        }

        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void Screen_order_reads_rows_from_the_top_each_from_the_left_skipping_what_cannot_be_reached()
    {
        using var g = new Grid();
        var order = new List<Selectable>();
        FocusOrder.Collect(order);
        Assert.Equal(["Top", "Left", "Middle", "Right"], order.Select(s => s.name));
    }

    /// <summary>
    /// Each expected name is the focus after one more tap, starting with none. Tab, Right and Down
    /// start at Top; Left, Up and Tab with shift start at Right. Down from Top goes to Middle, the
    /// nearest at x 0, and Down from the lower row wraps back to Top.
    /// </summary>
    [Theory]
    [InlineData(Key.Tab, false, new[] { "Top", "Left", "Middle", "Right", "Top" })]
    [InlineData(Key.Right, false, new[] { "Top", "Left", "Middle", "Right", "Top" })]
    [InlineData(Key.Tab, true, new[] { "Right", "Middle", "Left", "Top", "Right" })]
    [InlineData(Key.Left, false, new[] { "Right", "Middle", "Left", "Top", "Right" })]
    [InlineData(Key.Down, false, new[] { "Top", "Middle", "Top", "Middle" })]
    [InlineData(Key.Up, false, new[] { "Right", "Top", "Middle", "Top" })]
    public void Moves_walk_the_order_and_wrap_around_starting_at_an_end_when_nothing_has_the_focus(Key key, bool shift, string[] expected)
    {
        using var g = new Grid();
        var seen = new List<string?>();
        foreach (var _ in expected)
        {
            // Shift goes down before the tap, so it is held when Tab is handled.
            if (shift) g.f.host.KeyDown(Key.LeftShift);
            g.Tap(key);
            seen.Add(g.Focused);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Up_and_down_go_to_the_nearest_control_across_in_the_row_above_or_below()
    {
        using var g = new Grid();
        g.buttons["Left"].Select();
        g.Tap(Key.Up);
        Assert.Equal("Top", g.Focused);
        g.buttons["Right"].Select();
        // No reachable row lies below Right, so Down wraps to the upper row, where Top is the only
        // control.
        g.Tap(Key.Down);
        Assert.Equal("Top", g.Focused);
    }

    [Fact]
    public void Enter_space_and_pad_A_press_the_focused_control_and_the_first_press_without_focus_only_focuses()
    {
        using var g = new Grid();
        // With nothing focused, this Enter only gives Top the focus, and the next one clicks it.
        // Right then leads to Left, the next in order, where Space clicks; the pad's right leads
        // to Middle, where A clicks.
        g.Tap(Key.Enter);
        Assert.Equal("Top", g.Focused);
        Assert.Empty(g.clicked);
        g.Tap(Key.Enter);
        g.Tap(Key.Right);
        g.Tap(Key.Space);
        g.f.host.PadConnect();
        g.f.host.TapPad(PadButton.DPadRight);
        g.f.host.Step();
        g.f.host.TapPad(PadButton.A);
        g.f.host.Step();
        Assert.Equal(["Top", "Left", "Middle"], g.clicked);
    }

    [Fact]
    public void A_press_never_reaches_a_control_covered_by_another_screen()
    {
        using var g = new Grid();
        // Code can select a control even when it is covered. Enter then clicks nothing and moves
        // the focus to Top, the first control that can be reached.
        g.buttons["Covered"].Select();
        g.Tap(Key.Enter);
        Assert.Empty(g.clicked);
        Assert.Equal("Top", g.Focused);
    }

    [Fact]
    public void A_focused_control_that_stops_being_usable_keeps_the_focus_and_the_next_move_goes_on_from_it()
    {
        using var g = new Grid();
        // A key comes first because the ring shows only after one; the ring then follows the
        // selection made from code.
        g.Tap(Key.Tab);
        g.buttons["Middle"].Select();
        g.f.host.Step();
        // Unlike a covered control, a disabled one keeps the focus when Enter is pressed. The next
        // move starts from its old place, so Right leads to the button on its right and not back
        // to Top.
        g.buttons["Middle"].interactable = false;
        g.f.host.Step();

        Assert.Equal("Middle", g.Focused);
        Assert.Same(g.buttons["Middle"].gameObject, g.ring.target);
        g.Tap(Key.Enter);
        Assert.Empty(g.clicked);
        g.Tap(Key.Right);
        Assert.Equal("Right", g.Focused);
        // Out of the order again once the focus has left it.
        g.Tap(Key.Left);
        Assert.Equal("Left", g.Focused);
    }

    [Fact]
    public void The_ring_shows_around_the_focus_after_a_key_and_hides_when_the_pointer_moves_until_the_next_key()
    {
        using var g = new Grid();
        g.Tap(Key.Down);
        Assert.Same(g.buttons["Top"].gameObject, g.ring.target);
        var ringRect = RectTransform.Of(g.ring.gameObject);
        Assert.Equal(new Vector2(0f, 400f), ringRect.anchoredPosition);
        // The padding is added on both sides, so width and height each grow by twice its value.
        Assert.Equal(new Vector2(220f + 2 * g.ring.padding, 120f + 2 * g.ring.padding), ringRect.sizeDelta);

        // Both points are clear of the buttons, so the ring hides because the pointer moves and
        // not because it reaches a control.
        g.f.host.PointerMove(g.f.Pixel(new Vector2(-500f, -900f)));
        g.f.host.Step();
        g.f.host.PointerMove(g.f.Pixel(new Vector2(-480f, -900f)));
        g.f.host.Step();
        Assert.Null(g.ring.target);
        Assert.Equal("Top", g.Focused);
        // The focus stayed on Top while the ring was hidden, so Tab goes on to Left instead of
        // starting over.
        g.Tap(Key.Tab);
        Assert.Same(g.buttons["Left"].gameObject, g.ring.target);
    }

    [Fact]
    public void Without_navigation_keys_neither_move_nor_press_and_the_ring_hides()
    {
        using var g = new Grid();
        g.Tap(Key.Down);
        // With navigation still on, the next Down would move the focus to Middle and Enter would
        // click it. The focus stays on Top, so only the keys and the ring are switched off, not
        // the selection.
        g.f.eventSystem.sendNavigationEvents = false;
        g.Tap(Key.Down);
        g.Tap(Key.Enter);
        Assert.Equal("Top", g.Focused);
        Assert.Empty(g.clicked);
        Assert.Null(g.ring.target);
    }
}
