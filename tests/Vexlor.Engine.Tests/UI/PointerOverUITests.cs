/*
 * Checks which UI elements the pointer, touches and direct raycasts hit. The tests build a small
 * canvas through UIFixture, place input at canvas points converted by Pixel, and then ask the
 * event system or UISystem what lies there. Together they cover the effect of canvas groups and
 * inactive objects, the lookup by finger id, the viewport flag, the front-to-back order of results
 * and rotated shapes.
 */
using System.Numerics;
using Vexlor.Engine.Input;
using Vexlor.Engine.UI;

namespace Vexlor.Engine.Tests.UI;

public class PointerOverUITests
{
    /// <summary>
    /// Each value names one change to the same panel and image. Zero alpha and a non-interactable
    /// group still count as hits; blocksRaycasts is the group setting that lets the pointer
    /// through.
    /// </summary>
    public enum Setup { Plain, GroupAlphaZero, GroupNotBlocking, GroupNotInteractable, NoRaycastTarget, Inactive, GraphicDisabled, OuterGroupNotBlockingInnerIgnoresParents, InactiveParent }

    [Theory]
    [InlineData(Setup.Plain, true)]
    [InlineData(Setup.GroupAlphaZero, true)]
    [InlineData(Setup.GroupNotBlocking, false)]
    [InlineData(Setup.GroupNotInteractable, true)]
    [InlineData(Setup.NoRaycastTarget, false)]
    [InlineData(Setup.Inactive, false)]
    [InlineData(Setup.GraphicDisabled, false)]
    [InlineData(Setup.OuterGroupNotBlockingInnerIgnoresParents, true)]
    [InlineData(Setup.InactiveParent, false)]
    public void Pointer_over_UI_honours_groups_targets_and_activity(Setup setup, bool expectOver)
    {
        // The variation is applied while the scene is being built, so the fixture's first step
        // already sees it.
        using var f = new UIFixture(x =>
        {
            var panel = UIBuilder.CreateRect("Panel", x.root, Vector2.Zero, new Vector2(600f, 600f));
            var group = panel.gameObject.AddComponent<CanvasGroup>();
            var img = UIBuilder.CreateImage("Img", panel.transform, Vector2.Zero, new Vector2(200f, 200f), Color.white);
            switch (setup)
            {
                case Setup.GroupAlphaZero: group.alpha = 0f; break;
                case Setup.GroupNotBlocking: group.blocksRaycasts = false; break;
                case Setup.GroupNotInteractable: group.interactable = false; break;
                case Setup.NoRaycastTarget: img.raycastTarget = false; break;
                case Setup.Inactive: img.gameObject.SetActive(false); break;
                case Setup.GraphicDisabled: img.enabled = false; break;
                case Setup.InactiveParent: panel.gameObject.SetActive(false); break;
                case Setup.OuterGroupNotBlockingInnerIgnoresParents:
                    // The outer group alone would make the image transparent to the pointer, as in
                    // GroupNotBlocking. The inner group's ignoreParentGroups cuts off that
                    // inheritance, so the image is hit again.
                    group.blocksRaycasts = false;
                    var inner = img.gameObject.AddComponent<CanvasGroup>();
                    inner.ignoreParentGroups = true;
                    break;
            }
        });
        f.host.PointerMove(f.Pixel(new Vector2(50f, -50f)));
        Assert.Equal(expectOver, f.eventSystem.IsPointerOverGameObject());
        // The image reaches 100 units from the centre, so x = 150 misses it while staying inside
        // the 600-unit panel. The panel has no graphic of its own and must not count as UI in any
        // setup.
        f.host.PointerMove(f.Pixel(new Vector2(150f, -50f)));
        Assert.False(f.eventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void Each_touch_is_asked_by_its_finger_id()
    {
        using var f = new UIFixture(x => UIBuilder.CreateImage("Img", x.root, new Vector2(-300f, 0f), new Vector2(200f, 200f), Color.white));
        // Both touches begin before the same step, one at the image's centre and one mirrored to
        // the empty right side, so an answer that ignored the finger id would fail one of the
        // checks.
        f.host.TouchSet(3, f.Pixel(new Vector2(-300f, 0f)), TouchPhase.Began);
        f.host.TouchSet(7, f.Pixel(new Vector2(300f, 0f)), TouchPhase.Began);
        f.host.Step();
        Assert.True(f.eventSystem.IsPointerOverGameObject(3));
        Assert.False(f.eventSystem.IsPointerOverGameObject(7));
        Assert.False(f.eventSystem.IsPointerOverGameObject(5)); // no such finger this frame
    }

    [Fact]
    public void Pointer_off_the_viewport_is_not_over_UI()
    {
        using var f = new UIFixture(x => UIBuilder.CreateStretched("Full", x.root).gameObject.AddComponent<Image>());
        f.host.PointerMove(new Vector2(500f, 500f));
        Assert.True(f.eventSystem.IsPointerOverGameObject());
        // The position stays at (500, 500), over the full-screen image; the flag alone has to turn
        // the answer to false.
        f.host.runtime.InputState.mouseInViewport = false;
        Assert.False(f.eventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void Raycast_lists_topmost_first_across_siblings_and_canvases()
    {
        Image front = null!;
        using var f = new UIFixture(x =>
        {
            UIBuilder.CreateImage("Back", x.root, Vector2.Zero, new Vector2(300f, 300f), Color.white);
            front = UIBuilder.CreateImage("Front", x.root, Vector2.Zero, new Vector2(100f, 100f), Color.white);
            // Created later but sorted below the first canvas: sorting order wins over creation order.
            x.canvas.sortingOrder = 10;
            var other = UIBuilder.CreateCanvas("Other", sortingOrder: 5);
            UIBuilder.CreateImage("Overlay", other.transform, Vector2.Zero, new Vector2(50f, 50f), Color.white);
        });
        var results = new List<RaycastResult>();
        // The centre lies inside all three images. The canvas with order 10 comes before the one
        // with order 5, and within a canvas the later sibling comes first.
        f.eventSystem.RaycastAll(f.Pixel(Vector2.Zero), results);
        Assert.Equal(["Front", "Back", "Overlay"], results.Select(r => r.gameObject!.name));

        // Moving Front to the first sibling puts it beneath Back. The next point, (30, 30), is
        // outside the 50-unit Overlay, and the reused list must not keep entries from the first
        // raycast.
        front.transform.SetAsFirstSibling();
        f.eventSystem.RaycastAll(f.Pixel(new Vector2(30f, 30f)), results);
        Assert.Equal(["Back", "Front"], results.Select(r => r.gameObject!.name));
    }

    [Fact]
    public void Rotated_element_is_hit_inside_its_turned_shape_only()
    {
        using var f = new UIFixture(x =>
        {
            var img = UIBuilder.CreateImage("Bar", x.root, Vector2.Zero, new Vector2(400f, 40f), Color.white);
            // The quarter turn makes the 400×40 bar 40 wide and 400 tall. The point (0, 180) is
            // therefore inside and (180, 0) outside, the reverse of what the unrotated rectangle
            // would give.
            img.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        });
        Assert.True(UISystem.Current.RaycastTop(f.Pixel(new Vector2(0f, 180f))).isValid);
        Assert.False(UISystem.Current.RaycastTop(f.Pixel(new Vector2(180f, 0f))).isValid);
    }
}
