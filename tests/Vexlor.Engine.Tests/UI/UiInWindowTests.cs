using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Raylib;
using Vexlor.Engine.UI;

namespace Vexlor.Engine.Tests.UI;

/// <summary>
/// The UI is drawn into the window's viewport rectangle from its draw list (top-left pixels) and hit from
/// the window's mouse position mapped into the viewport (bottom-left pixels): both must agree.
/// </summary>
public class UiInWindowTests
{
    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(1280, 720, 1)]
    [InlineData(700, 1600, 1)]
    [InlineData(270, 480, 1)]
    [InlineData(1280, 720, 2)]
    [InlineData(1920, 1080, 2)]
    public void A_click_where_the_button_is_drawn_in_the_window_clicks_it(int windowWidth, int windowHeight, int dpiScale)
    {
        // On a high-DPI display the framebuffer has dpiScale pixels per window unit; the pointer comes in window units.
        var layout = ViewportLayout.Fit(windowWidth * dpiScale, windowHeight * dpiScale, windowWidth, windowHeight);
        using var host = new HeadlessHost(1f / 60f, layout.width, layout.height);
        var clicks = 0;
        host.LoadScene(_ =>
        {
            var canvas = UIBuilder.CreateCanvas();
            UIBuilder.CreateEventSystem();
            // Upper left of the canvas, so that a mirrored or unshifted mapping misses it.
            var button = UIBuilder.CreateButton("Button", canvas.transform, new Vector2(-250f, 600f), new Vector2(300f, 160f), Color.white, null, "", 40, Color.black);
            button.onClick.AddListener(() => clicks++);
        });
        host.Step();

        var drawn = DrawnBounds(UISystem.Current.BuildDrawList());
        var centre = (drawn.min + drawn.max) * 0.5f;
        var window = (new Vector2(layout.x, layout.y) + centre) / dpiScale;

        Assert.True(centre.X < layout.width * 0.5f && centre.Y < layout.height * 0.5f, "the button is drawn in the upper left");
        Assert.True(layout.Contains(window));
        host.Click(layout.ToViewport(window));
        Assert.Equal(1, clicks);

        var mirrored = new Vector2(window.X, (layout.y + layout.height - centre.Y) / dpiScale);
        host.Click(layout.ToViewport(mirrored));
        Assert.Equal(1, clicks);
    }

    static (Vector2 min, Vector2 max) DrawnBounds(UIDrawList list)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in list.Vertices)
        {
            min = Vector2.Min(min, v.position);
            max = Vector2.Max(max, v.position);
        }
        return (min, max);
    }
}
