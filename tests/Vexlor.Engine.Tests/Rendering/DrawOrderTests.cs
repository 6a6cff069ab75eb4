/*
 * Checks the order in which DrawOrder.GatheredFirst issues a frame's draws. Issued builds a small
 * scene, merges the static boxes under a level object, gathers a RenderList for the camera and
 * returns each draw as a label, "static" for a merged batch or "gathered" for a single renderer,
 * followed by its material name.
 */
using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Raylib;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Tests.Rendering;

public class DrawOrderTests
{
    static void AddBox(Material material, Vector3 at, bool isStatic, Transform? parent = null)
    {
        var o = new SceneObject("Box") { isStatic = isStatic };
        // The parent is set before the position, so the position assigned next is the box's final
        // one in the world.
        if (parent != null) o.transform.SetParent(parent, false);
        o.transform.position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Box(0.5f, Color.white);
        r.sharedMaterial = material;
    }

    static string[] Issued(Action<Transform> build)
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        host.LoadScene(_ =>
        {
            var c = new SceneObject("Camera");
            c.transform.position = new Vector3(0, 5, -20);
            cam = c.AddComponent<Camera>();
            var level = new SceneObject("Level");
            build(level.transform);
            // Merging has to come after build, because the boxes must already hang under the level
            // to be combined.
            StaticBatching.Combine(level);
        });
        var list = new RenderList();
        list.Build(cam, RenderRegistry.Current);
        var order = new List<int>();
        // The order is written as indices into list.items, so the labels must be looked up through
        // it.
        DrawOrder.GatheredFirst(list.items, order);
        return order.Select(i => (list.items[i].batch != null ? "static " : "gathered ") + list.items[i].material.name).ToArray();
    }

    [Fact]
    public void Moving_opaque_geometry_is_drawn_before_the_level_and_blended_draws_stay_last()
    {
        var ground = new Material("Ground");
        var people = new Material("People");
        var shadow = Material.CreateBlobShadow();
        var order = Issued(level =>
        {
            AddBox(ground, new Vector3(0, 0, 0), true, level);
            AddBox(people, new Vector3(1, 0, 0), false);
            AddBox(shadow, new Vector3(2, 0, 0), false);
        });
        Assert.Equal(new[] { "gathered People", "static Ground", "gathered BlobShadow" }, order);
    }

    /// <summary>
    /// Both materials share queue 2500. A blended draw depends on what is already behind it, so the
    /// gathered glass must not move ahead of the ground.
    /// </summary>
    [Fact]
    public void A_queue_holding_a_blended_draw_keeps_its_order()
    {
        var ground = new Material("Ground") { renderQueue = 2500 };
        var glass = new Material("Glass", MaterialKind.Transparent) { renderQueue = 2500 };
        var order = Issued(level =>
        {
            AddBox(ground, new Vector3(0, 0, 0), true, level);
            AddBox(glass, new Vector3(1, 0, 0), false);
        });
        Assert.Equal(new[] { "static Ground", "gathered Glass" }, order);
    }
}
