/*
 * Checks the heights and extents of the ground meshes in each environment's backgrounds, and the
 * solid surface under them. Layer finds a mesh by its object's name, and the mesh tests read its
 * vertices from the registry's templates as stored, without applying the renderer's transform. A
 * normal pointing almost straight up marks a vertex as part of a walkable top. The last test works
 * on placed copies instead, casting rays down on each one and destroying it before the next.
 */
using System.Numerics;
using Vexlor.Content.Scenes;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.World;

namespace Vexlor.Game.Tests.Content;

/// <summary>The ground a player stands on and the camera looks down at, on every stage of a level.</summary>
public class StageGroundTests : IDisposable
{
    readonly GameFixture fx = new();
    readonly ResourceManager r;

    public StageGroundTests()
    {
        PublisherSdk.current = new FakeSdk();
        r = fx.LoadContentRegistry();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Inactive children are searched too. A name that is missing gives null, which callers turn
    /// into a failure, while a name used twice throws from SingleOrDefault.
    /// </summary>
    static Mesh? Layer(Background bg, string name)
        => bg.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).SingleOrDefault(m => m.gameObject.name == name)?.mesh;

    static List<float> TopHeights(Mesh mesh)
    {
        var heights = new List<float>();
        // With unit normals, 0.99 lets through faces tilted by up to about 8 degrees, so the sides
        // of the ground and steeper slopes add no heights.
        for (var i = 0; i < mesh.vertexCount; i++)
            if (mesh.NormalAt(i).Y > 0.99f) heights.Add(mesh.vertices[i].Y);
        return heights.Distinct().ToList();
    }

    [Fact]
    public void Later_stages_have_ground_behind_their_origin_under_the_player_and_the_camera()
    {
        foreach (var env in r.environments)
        foreach (var bg in env.backgrounds.Concat(env.endBackgrounds))
        {
            var apron = Layer(bg, "Apron");
            Assert.True(apron != null, $"{bg.name} has no ground behind its origin");
            var tops = Enumerable.Range(0, apron!.vertexCount).Where(i => apron.NormalAt(i).Y > 0.99f).Select(i => apron.vertices[i]).ToList();
            // A stage runs towards positive Z from its origin, so the ground behind it has
            // negative Z. The tops must reach back to −8 or further and stop at 0, give or take a
            // thousandth.
            Assert.True(tops.Min(v => v.Z) <= -8f, $"{bg.name}: the ground behind the player is too short");
            Assert.True(tops.Max(v => v.Z) <= 1e-3f, $"{bg.name}: the apron reaches into the stage's own ground");
            Assert.True(tops.Min(v => v.X) <= -Vexlor.Content.World.Backgrounds.FIELD_HALF_WIDTH && tops.Max(v => v.X) >= Vexlor.Content.World.Backgrounds.FIELD_HALF_WIDTH,
                $"{bg.name}: the apron is narrower than the field");
        }
    }

    [Fact]
    public void Apron_layers_sit_below_the_ground_they_meet_and_apart_from_every_ground_layer_and_shadow()
    {
        var bg = r.environments[0].backgrounds[0];
        var ground = TopHeights(Layer(bg, "Ground")!);
        var apron = TopHeights(Layer(bg, "Apron")!);
        var shadows = r.environments.SelectMany(e => e.obstacles)
            .SelectMany(s => s.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Where(m => m.gameObject.layer == 1).Select(m => m.bounds.max.Y).Distinct().ToList();
        // The comparison is with the highest ground layer, so an apron top may still lie above a
        // lower one.
        Assert.All(apron, a => Assert.True(a < ground.Max(), $"the apron at {a} stands above the trail"));
        // Surfaces closer than 0.015 in height would flicker against each other. The 1e-4 allows
        // for float rounding: a gap of 0.01495 passes and one of 0.014 fails.
        foreach (var a in apron)
        foreach (var other in ground.Concat(shadows).Concat(apron.Where(x => x != a)))
            Assert.True(MathF.Abs(a - other) >= 0.015f - 1e-4f, $"the apron at {a} would fight with a surface at {other}");
    }

    [Fact]
    public void The_ground_behind_a_later_stage_climbs_to_the_stage_ground_with_no_step_at_the_origin()
    {
        var bg = r.environments[1].backgrounds[0];
        var ramp = Layer(bg, "ApronRamp");
        Assert.True(ramp != null, $"{bg.name} steps straight from its apron to its ground");
        var vertices = Enumerable.Range(0, ramp!.vertexCount).Select(i => ramp.vertices[i]).ToList();
        // Heights are rounded to four places so that float noise does not split one level into
        // two, then sorted upwards. The expected arrays below must therefore run from lowest to
        // highest: outer, field, trail.
        static List<float> HeightsAt(List<Vector3> vs, float z) => vs.Where(v => MathF.Abs(v.Z - z) < 1e-3f).Select(v => MathF.Round(v.Y, 4)).Distinct().OrderBy(y => y).ToList();
        const float R = Vexlor.Content.World.Backgrounds.APRON_RAMP;
        // At the origin the slope must have the stage's own heights, and at −R the apron's, so
        // neither end leaves a step.
        Assert.Equal(new[] { Vexlor.Content.World.Backgrounds.OUTER_TOP, Vexlor.Content.World.Backgrounds.FIELD_TOP, Vexlor.Content.World.Backgrounds.TRAIL_TOP }.Select(y => MathF.Round(y, 4)), HeightsAt(vertices, 0f));
        Assert.Equal(new[] { Vexlor.Content.World.Backgrounds.APRON_OUTER_TOP, Vexlor.Content.World.Backgrounds.APRON_FIELD_TOP, Vexlor.Content.World.Backgrounds.APRON_TRAIL_TOP }.Select(y => MathF.Round(y, 4)), HeightsAt(vertices, -R));
        Assert.All(vertices, v => Assert.True(v.Z <= 1e-3f && v.Z >= -R - 1e-3f, $"a slope vertex at {v} leaves the strip before the origin"));
    }

    [Fact]
    public void Every_background_breaks_up_its_open_field_with_flat_marks_that_stay_inside_the_field()
    {
        foreach (var env in r.environments)
        foreach (var bg in env.startBackgrounds.Concat(env.backgrounds).Concat(env.endBackgrounds))
        {
            var ground = Layer(bg, "Ground")!;
            // Marks share the Ground mesh with the other layers, so only their height tells them
            // apart. The count that follows is of vertices, not of marks.
            var marks = Enumerable.Range(0, ground.vertexCount)
                .Where(i => ground.NormalAt(i).Y > 0.99f && MathF.Abs(ground.vertices[i].Y - Vexlor.Content.World.Backgrounds.MARK_TOP) < 1e-4f)
                .Select(i => ground.vertices[i]).ToList();
            Assert.True(marks.Count >= 8, $"{bg.name} has a bare field");
            Assert.All(marks, v => Assert.True(MathF.Abs(v.X) < Vexlor.Content.World.Backgrounds.FIELD_HALF_WIDTH, $"{bg.name}: a mark at {v} lies outside the field"));
        }
    }

    [Fact]
    public void Every_background_has_solid_ground_across_its_field_at_the_surface_a_pawn_stands_on()
    {
        foreach (var env in r.environments)
        foreach (var template in env.startBackgrounds.Concat(env.backgrounds).Concat(env.endBackgrounds))
        {
            // The copy stands away from the origin, so the sample points below are offset by 100
            // in X and Z.
            var bg = SceneObject.Instantiate(template, new Vector3(100f, 0f, 100f), Quaternion.Identity);
            foreach (var x in new[] { -Vexlor.Content.World.Backgrounds.FIELD_HALF_WIDTH + 0.5f, 0f, Vexlor.Content.World.Backgrounds.FIELD_HALF_WIDTH - 0.5f })
            foreach (var z in new[] { 0.5f, 10f, 18f })
            {
                // The ray starts 30 up and is 40 long, so it reaches down to −10 and would also
                // find ground that lies too low.
                var above = new Vector3(100f + x, 30f, 100f + z);
                Assert.True(Vexlor.Engine.Physics.Physics.Raycast(above, -Vector3.UnitY, out var hit, 40f, 1 << Vexlor.Game.Characters.CombatLayers.DEFAULT),
                    $"{template.name}: nothing solid under ({x}, {z})");
                // A ray stopped by an obstacle tells nothing about the height of the ground, so
                // that point is passed over.
                if (hit.collider.GetComponentInParent<Obstacle>() != null) continue;
                Assert.Equal(0f, hit.point.Y, 2);
            }
            // The next copy goes to the same spot, so this one is destroyed and the host stepped
            // first.
            SceneObject.Destroy(bg);
            fx.host.Step();
        }
    }
}
