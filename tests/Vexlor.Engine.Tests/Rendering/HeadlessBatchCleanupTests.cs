/*
 * Loads two scenes in turn on a headless host, merges a row of static boxes in each, and steps
 * frames to see which batches the render registry still holds. The batches must be there while
 * their scene is loaded and be gone after another scene replaces it.
 */
using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Tests.Rendering;

/// <summary>Without a renderer, the headless host still lets go of the merged geometry of unloaded scenes.</summary>
public class HeadlessBatchCleanupTests
{
    static SceneObject StaticRow(string name, int boxes)
    {
        var root = new SceneObject(name);
        // One mesh and one material serve the whole row, which lets the boxes merge.
        var mesh = MeshFactory.Box(0.5f, Color.white);
        var material = new Material();
        for (var i = 0; i < boxes; i++)
        {
            var o = new SceneObject("Box") { isStatic = true };
            o.transform.SetParent(root.transform, false);
            o.transform.position = new Vector3(i, 0, 0);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = material;
        }
        return root;
    }

    [Fact]
    public void Loading_another_scene_drops_the_old_scenes_batches_and_keeps_the_new_ones()
    {
        using var host = new HeadlessHost();
        SceneObject first = null!, second = null!;
        host.RegisterScene("First", _ => first = StaticRow("First", 3));
        host.RegisterScene("Second", _ => second = StaticRow("Second", 2));
        host.LoadScene("First");
        var old = StaticBatching.Combine(first);
        host.Step();
        Assert.Equal(old, RenderRegistry.Current.StaticBatches);

        host.LoadScene("Second");
        var kept = StaticBatching.Combine(second);
        // Stepping gives the host frames in which to release the first scene's batches; the
        // equality then proves both their removal and the survival of the new ones.
        host.Step(2);

        Assert.Equal(kept, RenderRegistry.Current.StaticBatches);
    }
}
