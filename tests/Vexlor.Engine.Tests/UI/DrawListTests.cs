/*
 * Builds small UI trees and reads the draw list made from them: vertex colours, drawing order,
 * text commands and the memory that building takes. An image fills six vertices in a row, so
 * vertex 6 belongs to the second image. Each scene is set up in the UIFixture callback, and the
 * list is built again after each change because it must follow the current tree.
 */
using System.Numerics;
using Vexlor.Engine.UI;

namespace Vexlor.Engine.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, so other tests in it do not run
/// during the allocation count.
/// </summary>
[Collection(AllocationMeasurements.NAME)]
public class DrawListTests
{
    [Fact]
    public void Group_alpha_multiplies_down_the_hierarchy_unless_a_group_ignores_its_parents()
    {
        Image inner = null!, free = null!;
        CanvasGroup freeGroup = null!;
        using var f = new UIFixture(x =>
        {
            var outer = UIBuilder.CreateRect("Outer", x.root, Vector2.Zero, new Vector2(500f, 500f));
            outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            var mid = UIBuilder.CreateRect("Mid", outer.transform, Vector2.Zero, new Vector2(400f, 400f));
            mid.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            inner = UIBuilder.CreateImage("Inner", mid.transform, Vector2.Zero, new Vector2(100f, 100f), new Color(1f, 1f, 1f, 0.8f));
            free = UIBuilder.CreateImage("Free", mid.transform, new Vector2(150f, 0f), new Vector2(50f, 50f), Color.white);
            freeGroup = free.gameObject.AddComponent<CanvasGroup>();
            freeGroup.alpha = 0.6f;
            freeGroup.ignoreParentGroups = true;
        });
        var list = UISystem.Current.BuildDrawList();
        Assert.Single(list.Commands.ToArray()); // untextured neighbours share one batch
        var v = list.Vertices;
        // Two groups of 0.5 give 0.25; times the image's own 0.8 that is 0.2, and 0.2 × 255 + 0.5
        // is cut to 51.
        Assert.Equal((byte)(0.8f * 0.25f * 255f + 0.5f), v[0].color.a);
        // This image's group ignores its parents, so 0.6 alone counts and gives 153. With the
        // parents' 0.25 it would be 38.
        Assert.Equal((byte)(0.6f * 255f + 0.5f), v[6].color.a);
    }

    [Fact]
    public void Graphics_draw_in_hierarchy_order_and_hidden_ones_not_at_all()
    {
        Image a = null!, b = null!, c = null!;
        using var f = new UIFixture(x =>
        {
            a = UIBuilder.CreateImage("A", x.root, Vector2.Zero, new Vector2(10f, 10f), new Color(1f, 0f, 0f));
            b = UIBuilder.CreateImage("B", a.transform, Vector2.Zero, new Vector2(10f, 10f), new Color(0f, 1f, 0f));
            c = UIBuilder.CreateImage("C", x.root, Vector2.Zero, new Vector2(10f, 10f), new Color(0f, 0f, 1f));
        });
        // The letters are colours and not image names: R is a, G is its child b, and B is c. A
        // parent is drawn before its child, and the child before the parent's next sibling.
        Assert.Equal("RGB", Colours(UISystem.Current.BuildDrawList()));

        c.transform.SetAsFirstSibling();
        Assert.Equal("BRG", Colours(UISystem.Current.BuildDrawList()));

        // Hiding a takes its child b along, so only c's blue is left.
        a.gameObject.SetActive(false);
        Assert.Equal("B", Colours(UISystem.Current.BuildDrawList()));

        a.gameObject.SetActive(true);
        // b is still active but fully transparent, and such an image is left out of the list.
        b.color = new Color(0f, 1f, 0f, 0f);
        Assert.Equal("BR", Colours(UISystem.Current.BuildDrawList()));
    }

    /// <summary>
    /// Reads the first vertex of each image. Red is tested first, then green, and anything else
    /// counts as B, so this suits only the pure colours used above.
    /// </summary>
    static string Colours(UIDrawList list)
    {
        var s = "";
        var v = list.Vertices;
        for (var i = 0; i < v.Length; i += 6) s += v[i].color.r == 255 ? "R" : v[i].color.g == 255 ? "G" : "B";
        return s;
    }

    [Fact]
    public void Text_runs_arrive_in_viewport_pixels_with_shadow_and_outline_underneath()
    {
        Text t = null!;
        using var f = new UIFixture(x =>
        {
            t = UIBuilder.CreateText("T", x.root, "AB<size=80>C</size>", 40, Color.white, Vector2.Zero, new Vector2(400f, 200f), TextAnchor.UpperLeft);
            t.shadow = true;
            t.outline = true;
        }, 540, 960);
        var cmds = UISystem.Current.BuildDrawList().Commands.ToArray();
        // Two runs, each drawn as a shadow, eight outline copies and the text itself.
        Assert.Equal(2 * 10, cmds.Length);
        // The text of both runs comes last, after all 18 shadow and outline copies, so no copy of
        // one run is drawn over the letters of the other.
        var main = cmds[^2..];
        Assert.Equal("AB", main[0].TextSpan.ToString());
        Assert.Equal("C", main[1].TextSpan.ToString());
        Assert.Equal(20f, main[0].fontSize, 3);   // half scale at 540×960
        Assert.Equal(40f, main[1].fontSize, 3);
        // The rectangle's top-left is canvas (-200, 100): pixels (170, 430) at half scale.
        Assert.Equal(170f, main[0].position.X, 0);
        // A run's top plus its size × ASCENT is its baseline, so the 20 and 40 pixel runs must
        // share a baseline although their tops differ.
        Assert.Equal(main[0].position.Y + 20f * TextLayout.ASCENT, main[1].position.Y + 40f * TextLayout.ASCENT, 0);
        Assert.All(cmds[..^2], c => Assert.True(c.color.a < 255));
    }

    [Fact]
    public void Building_the_draw_list_and_asking_about_pointers_allocate_nothing_once_warm()
    {
        using var f = new UIFixture(_ => Vexlor.Engine.UI.Samples.SampleScreen.Build());
        f.host.PointerMove(new Vector2(540f, 700f));
        f.host.Step(3);
        // Early calls may allocate while buffers grow, so a few are made before the count starts.
        for (var i = 0; i < 3; i++)
        {
            UISystem.Current.BuildDrawList();
            f.eventSystem.IsPointerOverGameObject();
        }
        // This counter covers the current thread and only grows, so neither a collection nor work
        // on other threads changes the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            UISystem.Current.BuildDrawList();
            f.eventSystem.IsPointerOverGameObject();
            // The warm-up does not call this overload, so even its first call must allocate
            // nothing.
            f.eventSystem.IsPointerOverGameObject(0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
