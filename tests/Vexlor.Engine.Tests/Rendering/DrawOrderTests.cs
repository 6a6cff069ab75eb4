/*
 * Checks the order in which a render list issues its draws and the place where the GL is flushed.
 * Issued builds a scene, combines the static boxes under a level object, builds the list and turns
 * it into readable labels plus the index from DrawOrder.FlushAfter.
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
        // The parent is set before the position, so the position assigned next is the world
        // position whether or not there is a parent.
        if (parent != null) o.transform.SetParent(parent, false);
        o.transform.position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Box(0.5f, Color.white);
        r.sharedMaterial = material;
    }

    /// <summary>The render list's draws, in the order they are issued, and where the GL is flushed.</summary>
    static (string[] draws, int flushAfter) Issued(Action<Transform> build)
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
            // Combining comes after the boxes exist under the level. Boxes added without a parent
            // stay outside it.
            StaticBatching.Combine(level);
        });
        var list = new RenderList();
        list.Build(cam, RenderRegistry.Current);
        // The labels are copied into an array here, so the result does not depend on the host,
        // which is disposed on return.
        var draws = list.items.Select(i => (i.batch != null ? "static " : "gathered ") + i.material.name).ToArray();
        return (draws, DrawOrder.FlushAfter(list.items));
    }

    [Fact]
    public void The_gl_is_flushed_once_after_the_first_opaque_static_batch()
    {
        var ground = new Material("Ground");
        var people = new Material("People");
        var shadow = Material.CreateBlobShadow();
        var (draws, flushAfter) = Issued(level =>
        {
            AddBox(people, new Vector3(1, 0, 0), false);
            AddBox(ground, new Vector3(0, 0, 0), true, level);
            AddBox(shadow, new Vector3(2, 0, 0), false);
        });
        // The boxes were added in another order: people, ground, shadow. The static opaque batch
        // moves to the front, giving flush index 0, and the blended shadow goes last.
        Assert.Equal(new[] { "static Ground", "gathered People", "gathered BlobShadow" }, draws);
        Assert.Equal(0, flushAfter);
    }

    [Fact]
    public void A_pass_without_an_opaque_static_batch_goes_to_the_gl_in_one_piece()
    {
        var people = new Material("People");
        var shadow = Material.CreateBlobShadow("LevelShadow", 0.5f);
        var (draws, flushAfter) = Issued(level =>
        {
            AddBox(shadow, new Vector3(0, 0, 0), true, level);
            AddBox(people, new Vector3(1, 0, 0), false);
        });
        Assert.Equal(new[] { "gathered People", "static LevelShadow" }, draws);
        // The shadow is a static batch but not an opaque one, so it does not count, and -1 means
        // no flush.
        Assert.Equal(-1, flushAfter);
    }
}
