/*
 * Checks how a camera's view becomes a list of draws, by counts and geometry and without a window.
 * A test builds a scene in a HeadlessHost, merges static boxes with StaticBatching.Combine where
 * it needs them, then has a RenderList built from the camera and RenderRegistry.Current and reads
 * its items and stats. Dynamic boxes end up in chunks rewritten in world space, static ones in
 * batches that live on in the registry between builds. Changes made to a renderer after Combine
 * are therefore checked only after another build.
 */
using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Tests.Rendering;

[Collection(AllocationMeasurements.NAME)]
public class BatchingTests
{
    /// <summary>
    /// Left unrotated, the camera looks along +Z from z = -20: boxes around the origin are ahead of
    /// it and one at z = -40 is behind.
    /// </summary>
    static Camera AddCamera()
    {
        var o = new SceneObject("Camera");
        o.transform.position = new Vector3(0, 5, -20);
        return o.AddComponent<Camera>();
    }

    static MeshRenderer AddBox(Mesh mesh, Material material, Vector3 at, bool isStatic = false, Transform? parent = null)
    {
        var o = new SceneObject("Box") { isStatic = isStatic };
        if (parent != null) o.transform.SetParent(parent, false);
        // This is the world position and is set after the parent, so the box stands at the given
        // place whatever the parent's transform is.
        o.transform.position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Each call starts with an empty list, so the stats describe this one build. What lasts from
    /// one call to the next, such as a batch's hidden and drawn members, is held by the batches.
    /// </summary>
    static RenderList Build(Camera cam)
    {
        var list = new RenderList();
        list.Build(cam, RenderRegistry.Current);
        return list;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(500, 1)]
    [InlineData(3000, 2)]
    public void Dynamic_boxes_of_one_material_cost_one_draw_call_per_full_buffer(int boxes, int expectedDraws)
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        var mesh = MeshFactory.Box(0.5f, Color.white);
        var mat = new Material("Crate");
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            // Keeps all boxes in view, since the test expects each one to be counted: x runs from
            // -3 to 2.7 and z from 10 to 39. After 600 boxes the places repeat, so with 3000 boxes
            // five share each place.
            for (var i = 0; i < boxes; i++) AddBox(mesh, mat, new Vector3((i % 20 - 10) * 0.3f, 0, i / 20 % 30 + 10));
        });

        var list = Build(cam);

        Assert.Equal(expectedDraws, list.stats.drawCalls);
        // No vertices are lost or doubled where the boxes spill over into a second buffer.
        Assert.Equal(boxes * mesh.vertexCount, list.stats.vertices);
        Assert.Equal(boxes, list.stats.renderers);
        Assert.All(list.items, i => Assert.True(i.vertexCount <= StaticBatch.MAX_VERTICES));
    }

    [Fact]
    public void Gathered_geometry_is_in_world_space_with_the_mesh_colours()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        var mesh = MeshFactory.Box(1f, Color.red);
        // A box of size 1 scaled by 2 along X reaches 1 to each side of x = 3, which gives the 2
        // and 4 expected below. Unscaled it would span 2.5 to 3.5, and in local space -0.5 to 0.5.
        host.LoadScene(_ => { cam = AddCamera(); AddBox(mesh, new Material(), new Vector3(3, 0, 0)).transform.localScale = new Vector3(2, 1, 1); });

        var chunk = Build(cam).items.Single().chunk!;

        var xs = chunk.positions.Take(chunk.vertexCount).Select(p => p.X).ToArray();
        Assert.Equal(2f, xs.Min(), 4);
        Assert.Equal(4f, xs.Max(), 4);
        Assert.Equal(new Color32(255, 0, 0, 255), chunk.colors[0]);
        Assert.Equal(mesh.triangles.Length, chunk.indexCount);
    }

    [Fact]
    public void Each_material_gets_its_own_draw_and_blended_ones_come_last()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        var mesh = MeshFactory.Box(0.5f, Color.white);
        var shadow = Material.CreateBlobShadow();
        var a = new Material("A");
        var b = new Material("B", MaterialKind.Unlit);
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            // The blended box comes first in the scene, so finding it last in the list shows that
            // the build sorts and does not keep scene order.
            AddBox(mesh, shadow, new Vector3(0, 0, 0));
            // The two materials alternate, so one draw each is possible only if boxes are gathered
            // by material and not by runs of neighbours.
            for (var i = 0; i < 10; i++) { AddBox(mesh, a, new Vector3(i, 0, 0)); AddBox(mesh, b, new Vector3(i, 1, 0)); }
        });

        var list = Build(cam);

        Assert.Equal(new[] { "A", "B", "BlobShadow" }, list.items.Select(i => i.material.name).ToArray());
        // There are three draws, but only those of A and B gather several boxes; the shadow's
        // holds a single one.
        Assert.Equal(2, list.stats.batches);
    }

    [Fact]
    public void Static_renderers_merge_into_one_draw_per_material()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        SceneObject root = null!;
        var mesh = MeshFactory.Box(0.5f, Color.white);
        var wall = new Material("Wall");
        var floor = new Material("Floor");
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            // Far enough back to see every box.
            cam.transform.position = new Vector3(4.5f, 5f, -40f);
            root = new SceneObject("World");
            for (var i = 0; i < 200; i++) AddBox(mesh, i % 2 == 0 ? wall : floor, new Vector3(i % 10, 0, i / 10), true, root.transform);
            // This box shares the wall material but is not static, so Combine must leave it out.
            // It becomes the third draw beside the two batches and the 201st renderer.
            AddBox(mesh, wall, new Vector3(0, 3, 0), false, root.transform);
        });

        var batches = StaticBatching.Combine(root);
        var list = Build(cam);

        Assert.Equal(2, batches.Count);
        Assert.Equal(3, list.stats.drawCalls);
        Assert.Equal(201, list.stats.renderers);
        // Renderers that already belong to a batch are not taken again, so a second call on the
        // same root finds nothing to merge.
        Assert.Empty(StaticBatching.Combine(root));
    }

    [Fact]
    public void Static_geometry_is_batched_per_cell_so_the_camera_skips_places_out_of_view_and_draws_near_cells_first()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        SceneObject root = null!;
        var mesh = MeshFactory.Box(0.5f, Color.white);
        var wall = new Material("Wall");
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            root = new SceneObject("World");
            // Far ahead first in the hierarchy, then near, then behind the camera.
            AddBox(mesh, wall, new Vector3(0, 0, 3f * StaticBatching.CELL_SIZE), true, root.transform);
            AddBox(mesh, wall, new Vector3(0, 0, 2f), true, root.transform);
            AddBox(mesh, wall, new Vector3(0, 0, -3f * StaticBatching.CELL_SIZE), true, root.transform);
        });

        var batches = StaticBatching.Combine(root);
        var list = Build(cam);

        // One material still gives three batches, because the boxes lie in three different cells.
        Assert.Equal(3, batches.Count);
        Assert.Equal(2, list.stats.drawCalls);
        // The far box was added first, so hierarchy order would put it first here too.
        Assert.True(list.items[0].batch!.mesh.bounds.center.Z < list.items[1].batch!.mesh.bounds.center.Z, "the nearer cell is drawn first");
    }

    [Fact]
    public void A_batch_draws_only_the_members_in_view_and_takes_them_back_when_the_camera_turns_to_them()
    {
        // The portrait size sets how wide the view is, and the positions below depend on it: the
        // edge box is picked to straddle the border.
        using var host = new HeadlessHost(1 / 60f, 540, 960);
        Camera cam = null!;
        SceneObject root = null!;
        var mesh = MeshFactory.Box(1f, Color.white);
        var wall = new Material("Wall");
        MeshRenderer ahead = null!, edge = null!, aside = null!, behind = null!;
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            // Everything in one cell, so in one batch.
            cam.transform.position = new Vector3(0, 0, 12);
            root = new SceneObject("World");
            ahead = AddBox(mesh, wall, new Vector3(0, 0, 22), true, root.transform);
            // Its centre is out of view, but its near side pokes in (the view is 3.25 wide each way at 10 ahead).
            edge = AddBox(mesh, wall, new Vector3(3.6f, 0, 22), true, root.transform);
            // Its near side is at x = 7.5, well outside the 3.25 that are visible at this depth,
            // while the edge box begins at 3.1.
            aside = AddBox(mesh, wall, new Vector3(8f, 0, 22), true, root.transform);
            behind = AddBox(mesh, wall, new Vector3(0, 0, 2), true, root.transform);
        });
        var batch = StaticBatching.Combine(root).Single();

        var list = Build(cam);
        // Only the boxes ahead and at the edge count, although the batch holds four members: both
        // stats follow what is drawn, not what is merged.
        Assert.Equal(2 * mesh.vertexCount, list.stats.vertices);
        Assert.Equal(2, list.stats.renderers);
        Assert.True(batch.IsDrawn(ahead.batchMember) && batch.IsDrawn(edge.batchMember));
        Assert.False(batch.IsDrawn(aside.batchMember) || batch.IsDrawn(behind.batchMember));

        // Taken before the turn: the version must differ once the drawn members have changed.
        var version = batch.drawnVersion;
        // Half a turn about Y leaves the camera at z = 12 but looking along -Z, so the box at z =
        // 2 is now 10 ahead and the other three are behind.
        cam.transform.rotation = Mathf.Euler(0f, 180f, 0f);
        list = Build(cam);
        Assert.NotEqual(version, batch.drawnVersion);
        Assert.True(batch.IsDrawn(behind.batchMember));
        Assert.False(batch.IsDrawn(ahead.batchMember));
        Assert.Equal(mesh.vertexCount, list.stats.vertices);

        // A hidden member stays undrawn in view; the others are still drawn.
        cam.transform.rotation = Quaternion.Identity;
        edge.enabled = false;
        list = Build(cam);
        Assert.False(batch.IsDrawn(edge.batchMember));
        // Of the two boxes in view the disabled one drops out, which leaves the vertices of the
        // box straight ahead.
        Assert.Equal(mesh.vertexCount, batch.drawnVertexCount);
    }

    [Fact]
    public void Static_renderers_merge_while_their_scene_is_being_built()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        var mesh = MeshFactory.Box(0.5f, Color.white);
        var wall = new Material("Wall");
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            var root = new SceneObject("World");
            for (var i = 0; i < 50; i++) AddBox(mesh, wall, new Vector3(i % 10, 0, i / 10), true, root.transform);
            // An inactive renderer is not merged: the batch ends up with 50 members, not 51.
            var off = AddBox(mesh, wall, new Vector3(0, 2, 0), true, root.transform);
            off.gameObject.SetActive(false);
            // Combine is called inside the scene callback, before loading has finished, and must
            // already find the renderers added a few lines earlier.
            StaticBatching.Combine(root);
        });

        var list = Build(cam);

        Assert.Equal(1, list.stats.drawCalls);
        Assert.NotNull(list.items.Single().batch);
        Assert.Equal(50, RenderRegistry.Current.StaticBatches.Single().memberCount);
    }

    [Fact]
    public void A_flashed_static_renderer_leaves_its_batch_and_rejoins_when_its_material_returns()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        SceneObject root = null!;
        MeshRenderer hit = null!;
        var mesh = MeshFactory.Box(0.5f, Color.white);
        var wall = new Material("Wall");
        var flash = Material.CreateFlash();
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            root = new SceneObject("World");
            // After the loop hit refers to the last box, so the member that changes is at the end
            // and the other four stay as they are.
            for (var i = 0; i < 5; i++) hit = AddBox(mesh, wall, new Vector3(i, 0, 0), true, root.transform);
        });
        var batch = StaticBatching.Combine(root).Single();

        hit.sharedMaterial = flash;
        var during = Build(cam);
        Assert.True(batch.IsHidden(hit.batchMember));
        // The struck box moves from the batch's draw to one of its own: 4 boxes remain in the
        // first and 1 is in the second, so none is drawn twice or missed.
        Assert.Equal(new[] { ("Wall", 4 * mesh.vertexCount), ("WhiteFlash", mesh.vertexCount) },
            during.items.Select(i => (i.material.name, i.vertexCount)).ToArray());
        var positions = new Vector3[batch.mesh.vertexCount];
        batch.WritePositions(positions);
        // A hidden member keeps its place in the vertex buffer, but its positions are written as
        // zero. Its triangles shrink to a point and cover nothing, and the offsets of the other
        // members stay valid.
        Assert.All(positions.Skip(batch.members[hit.batchMember].firstVertex).Take(mesh.vertexCount), p => Assert.Equal(Vector3.Zero, p));

        // Setting the batch's own material again is enough to rejoin: the next build is back to
        // one draw with all 5 boxes, without another Combine.
        hit.sharedMaterial = wall;
        var after = Build(cam);
        Assert.False(batch.IsHidden(hit.batchMember));
        Assert.Equal(1, after.stats.drawCalls);
        Assert.Equal(5 * mesh.vertexCount, after.stats.vertices);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("move")]
    public void A_changed_static_renderer_is_no_longer_drawn_from_its_batch(string change)
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        SceneObject root = null!;
        MeshRenderer changed = null!;
        var mesh = MeshFactory.Box(0.5f, Color.white);
        var wall = new Material("Wall");
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            root = new SceneObject("World");
            for (var i = 0; i < 3; i++) changed = AddBox(mesh, wall, new Vector3(i, 0, 0), true, root.transform);
        });
        StaticBatching.Combine(root);

        switch (change)
        {
            case "disable": changed.enabled = false; break;
            case "deactivate": changed.gameObject.SetActive(false); break;
            // Moving leaves the renderer visible, but the batch holds its vertices at the old
            // place.
            default: changed.transform.position += new Vector3(0, 2, 0); break;
        }
        var list = Build(cam);

        var moved = change == "move";
        // A disabled or deactivated box is gone from the picture, leaving 2. A moved one must
        // still be drawn, so all 3 count, and the chunk checked below shows that it is now
        // gathered as a dynamic box.
        Assert.Equal(moved ? 3 : 2, list.stats.renderers);
        Assert.Equal(3 * mesh.vertexCount - (moved ? 0 : mesh.vertexCount), list.stats.vertices);
        if (moved) Assert.Contains(list.items, i => i.chunk != null);
    }

    [Fact]
    public void A_batch_whose_renderers_are_all_destroyed_is_dropped_and_its_mesh_released()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        SceneObject root = null!;
        var mesh = MeshFactory.Box(0.5f, Color.white);
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            root = new SceneObject("World");
            // Each box gets a material instance of its own, where the other static tests share one
            // between boxes.
            for (var i = 0; i < 3; i++) AddBox(mesh, new Material(), new Vector3(i, 0, 0), true, root.transform);
        });
        var batches = StaticBatching.Combine(root);
        SceneObject.Destroy(root);
        host.Step();

        var list = Build(cam);
        var released = new List<Mesh>();
        // The registry hands over the meshes that are no longer used. They are compared as sets
        // below because their order does not matter.
        RenderRegistry.Current.DrainReleasedMeshes(released);

        Assert.Empty(RenderRegistry.Current.StaticBatches);
        Assert.Equal(batches.Select(b => b.mesh).ToHashSet(), released.ToHashSet());
        Assert.Equal(0, list.stats.drawCalls);
    }

    [Fact]
    public void Renderers_out_of_view_or_on_masked_layers_are_not_drawn()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        var mesh = MeshFactory.Box(0.5f, Color.white);
        var mat = new Material();
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            AddBox(mesh, mat, new Vector3(0, 0, 0));
            AddBox(mesh, mat, new Vector3(0, 0, -40));
            // This box is in view and is left out by its layer alone, just as the one at z = -40
            // is left out by its place alone.
            AddBox(mesh, mat, new Vector3(0, 0, 5)).gameObject.layer = 1;
        });
        // All bits but bit 1 are set, so layer 1 is hidden and the default layer stays visible.
        cam.cullingMask = ~(1 << 1);

        Assert.Equal(1, Build(cam).stats.renderers);
    }

    [Fact]
    public void Billboards_face_the_camera_and_join_the_draws_of_their_material()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        var sparks = new Material("Sparks", MaterialKind.Transparent);
        host.LoadScene(_ => cam = AddCamera());
        var source = new TestSparks(sparks);
        RenderRegistry.Current.AddBillboardSource(source);

        var list = Build(cam);

        var chunk = list.items.Single().chunk!;
        // Three billboards of four corners each, all in the one chunk of their material.
        Assert.Equal(12, chunk.vertexCount);
        Assert.Equal(3, list.stats.billboards);
        // One direction serves all the quads, because the camera is some 20 units away and the
        // sparks lie within a few units of each other.
        var toCamera = cam.transform.position - chunk.positions[0];
        for (var t = 0; t < chunk.indexCount / 3; t++)
        {
            var a = chunk.positions[chunk.indices[t * 3]];
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise. A positive dot product with the direction to the camera means
            // that this front side is turned towards it.
            var n = Vector3.Cross(chunk.positions[chunk.indices[t * 3 + 1]] - a, chunk.positions[chunk.indices[t * 3 + 2]] - a);
            Assert.True(Vector3.Dot(n, toCamera) > 0f, $"quad triangle {t} faces away");
        }
    }

    sealed class TestSparks : IBillboardSource
    {
        readonly Material material;
        public TestSparks(Material m) => material = m;
        public void CollectBillboards(Camera camera, BillboardBuffer buffer)
        {
            // The turns of 0, 30 and 60 degrees check that rolling a quad does not flip its
            // winding.
            for (var i = 0; i < 3; i++) buffer.Add(material, new Vector3(i, 1, 0), 0.5f, Color.yellow, i * 30f);
        }
    }

    [Fact]
    public void Building_a_warmed_up_frame_allocates_nothing()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        var mesh = MeshFactory.Box(0.5f, Color.white);
        var mat = new Material();
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            for (var i = 0; i < 300; i++) AddBox(mesh, mat, new Vector3(i % 20 - 10, 0, i / 20));
        });
        // One list is kept for all the builds, as the helper would create a new one each time and
        // that alone would allocate.
        var list = new RenderList();
        list.Build(cam, RenderRegistry.Current);
        // The builds before the measurement let the buffers grow to the size of this scene and the
        // code be compiled, so the third one shows the steady state.
        list.Build(cam, RenderRegistry.Current);

        // The counter covers only this thread, so what other threads allocate meanwhile does not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(cam, RenderRegistry.Current);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
