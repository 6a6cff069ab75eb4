/*
 * Steps a running game scene through the tutorial hint's fade and checks that the hint is either
 * fully drawn or scaled to nothing. Text and plate colours are measured once beforehand with
 * Contrast, which rests on Luminance. The frame loop then needs only DrawnAlpha and the plate's
 * scale.
 */
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.UI;

/// <summary>The in-game hint stays readable through its whole fade.</summary>
public class HintContrastTests : IDisposable
{
    readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>Relative luminance of an sRGB colour, as contrast ratios are defined on.</summary>
    static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
    }

    /// <summary>
    /// The lighter colour goes on top, so argument order does not matter: white against black gives
    /// 1.05 / 0.05 = 21, and equal colours give 1.
    /// </summary>
    static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The alpha an element is drawn with: its groups' alphas multiplied up to one that ignores its parents.</summary>
    static float DrawnAlpha(SceneObject o)
    {
        var a = 1f;
        // Two nested groups at 0.5 give 0.25, or 0.5 if the inner one ignores its parents. A
        // disabled group is skipped together with its ignore flag.
        for (var t = o.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            a *= g.alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    [Fact]
    public void At_every_frame_of_its_fade_the_hint_shows_light_text_on_an_opaque_dark_plate_or_nothing()
    {
        fx.StartGameScene().StartGame();
        fx.host.Step(30);
        var ui = The.gameUI!;
        var hint = ui.inGameTutorial!.GetComponent<InGameHint>()!;
        var back = hint.plate!.GetComponentsInChildren<Image>(includeInactive: true).First(i => i.gameObject.name == "Back");
        Assert.Equal(1f, back.color.a);
        Assert.NotEmpty(hint.labels);
        foreach (var words in hint.labels)
        {
            Assert.True(words.transform.IsChildOf(hint.plate.transform), $"{words.gameObject.name} is not on the plate");
            Assert.True(Contrast(words.color, back.color) >= 4.5, $"{words.text} on the plate: {Contrast(words.color, back.color):0.0}:1");
        }

        ui.ShowInGameTutorial();
        var frames = 0;
        var readableWhileHalfFaded = false;
        fx.host.Step();
        // A hint that never goes inactive leaves frames at 1001, which the range check below
        // rejects, so a stuck fade fails instead of hanging.
        while (ui.inGameTutorial.gameObject.activeInHierarchy && frames++ < 1000)
        {
            var fade = ui.inGameTutorial.alpha;
            var scale = hint.plate.transform.localScale.X;
            if (scale > 0f)
            {
                Assert.Equal(1f, DrawnAlpha(back.gameObject));
                foreach (var words in hint.labels) Assert.Equal(1f, DrawnAlpha(words.gameObject));
            }
            // Proves that the plate stays at full size while the outer group is already below half
            // alpha, which a plate hidden throughout would not show.
            if (fade < 0.5f && scale == 1f) readableWhileHalfFaded = true;
            fx.host.Step();
        }
        Assert.InRange(frames, 30, 999);
        Assert.True(readableWhileHalfFaded, "the hint was not whole past the middle of its fade");
    }
}
