/*
 * Checks the fog settings, the lighting values a RenderList takes from the scene, and how
 * materials hold, clamp, copy and share their properties. RenderSettings and
 * RenderRegistry.Current are static entry points to the state of the running host, so the tests
 * that use them create a HeadlessHost first. Tests on materials alone need no host unless they
 * look for a logged warning.
 */
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Tests.Rendering;

public class MaterialAndFogTests
{
    /// <summary>
    /// The factor is the share of the surface colour that is kept. Between 20 and 50, a distance of
    /// 35 gives (50 - 35) / 30 = 0.5. When the end is not beyond the start the fade becomes a hard
    /// step instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(false, 20f, 50f, 100f, 1f)]
    [InlineData(true, 20f, 50f, 10f, 1f)]
    [InlineData(true, 20f, 50f, 35f, 0.5f)]
    [InlineData(true, 20f, 50f, 50f, 0f)]
    [InlineData(true, 20f, 50f, 500f, 0f)]
    [InlineData(true, 30f, 30f, 29f, 1f)]
    [InlineData(true, 30f, 10f, 31f, 0f)]
    public void Linear_fog_fades_between_its_start_and_end(bool enabled, float start, float end, float distance, float kept)
    {
        using var host = new HeadlessHost();
        RenderSettings.fog = enabled;
        RenderSettings.fogStartDistance = start;
        RenderSettings.fogEndDistance = end;
        Assert.Equal(kept, RenderSettings.FogFactor(distance), 4);
    }

    [Fact]
    public void Fog_settings_belong_to_their_runtime()
    {
        // The first host is disposed before the second is created, so values surviving in static
        // state would show up in the fresh one.
        using (new HeadlessHost()) { RenderSettings.fog = true; RenderSettings.fogColor = Color.red; }
        using var fresh = new HeadlessHost();
        Assert.False(RenderSettings.fog);
        Assert.Equal(Color.grey, RenderSettings.fogColor);
    }

    [Fact]
    public void A_frame_carries_the_fog_light_and_ambient_of_the_scene()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        host.LoadScene(_ =>
        {
            cam = new SceneObject("Cam").AddComponent<Camera>();
            var l = new SceneObject("Sun");
            // Turning 90 degrees about X points the light's forward axis straight down, hence the
            // direction Y of -1 below.
            l.transform.eulerAngles = new System.Numerics.Vector3(90, 0, 0);
            var light = l.AddComponent<Light>();
            light.color = new Color(1f, 0.5f, 0.5f);
            light.intensity = 2f;
        });
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.blue;
        RenderSettings.fogStartDistance = 20;
        RenderSettings.fogEndDistance = 50;
        RenderSettings.ambientLight = new Color(0.1f, 0.2f, 0.3f);

        var list = new RenderList();
        // Build copies the settings as they stand at this moment, so they have to be set before
        // it.
        list.Build(cam, RenderRegistry.Current);

        Assert.True(list.fog);
        Assert.Equal((Color.blue, 20f, 50f), (list.fogColor, list.fogStart, list.fogEnd));
        // Intensity multiplies all four channels, alpha included: (1, 0.5, 0.5, 1) * 2 = (2, 1, 1,
        // 2).
        Assert.Equal(new Color(2f, 1f, 1f, 2f), list.lightColor);
        Assert.Equal(-1f, list.lightDirection.Y, 4);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), list.ambient);
    }

    [Fact]
    public void Float_properties_are_named_and_missing_ones_read_as_zero()
    {
        using var host = new HeadlessHost();
        var m = new Material("Shadow", MaterialKind.BlobShadow);
        Assert.True(m.HasProperty(Material.VISIBILITY));
        Assert.Equal(1f, m.GetFloat("_Visibility"));
        m.SetFloat("_Visibility", 0.25f);
        Assert.Equal(0.25f, m.visibility);
        Assert.False(m.HasProperty("_Glow"));
        // Reading an unknown property returns 0 and logs a warning, so a misspelt name does not
        // stop the frame.
        Assert.Equal(0f, m.GetFloat("_Glow"));
        Assert.True(host.LogContains("has no property '_Glow'", LogLevel.Warning));
        m.SetFloat("_Visibility", float.NaN);
        // A NaN write is ignored and the earlier 0.25 stays.
        Assert.Equal(0.25f, m.GetFloat("_Visibility"));
    }

    /// <summary>
    /// The value is written by property name and read through visibility, so the limits hold for
    /// writes that bypass the typed member.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    public void Visibility_is_clamped_to_zero_to_one(float set, float seen)
    {
        var m = Material.CreateBlobShadow();
        m.SetFloat(Material.VISIBILITY, set);
        Assert.Equal(seen, m.visibility);
    }

    /// <summary>
    /// Changing the copy must leave the source alone, both for named float properties and for the
    /// colour, while the kind carries over.
    /// </summary>
    [Fact]
    public void A_copied_material_has_its_own_properties()
    {
        var original = Material.CreateBlobShadow();
        var copy = new Material(original);
        copy.SetFloat(Material.VISIBILITY, 0f);
        copy.color = Color.red;
        Assert.Equal(1f, original.visibility);
        Assert.Equal(MaterialKind.BlobShadow, copy.kind);
        Assert.NotEqual(Color.red, original.color);
    }

    [Fact]
    public void The_flash_material_is_white_unlit_and_opaque()
    {
        var f = Material.CreateFlash();
        Assert.Equal((MaterialKind.Flash, false), (f.kind, f.isBlended));
        Assert.Equal(Color.white, f.color);
    }

    [Fact]
    public void A_renderer_s_own_material_is_a_copy_made_once()
    {
        using var host = new HeadlessHost();
        MeshRenderer a = null!, b = null!;
        var shared = new Material("Shared");
        host.LoadScene(_ =>
        {
            a = new SceneObject("A").AddComponent<MeshRenderer>();
            b = new SceneObject("B").AddComponent<MeshRenderer>();
            a.sharedMaterial = shared;
            b.sharedMaterial = shared;
        });

        // The first read of material makes a private copy and installs it as this renderer's
        // sharedMaterial too. Later reads return that same copy, so tinting it does not touch the
        // other renderer or the shared material.
        var own = a.material!;
        own.color = Color.red;

        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.white, shared.color);
    }

    /// <summary>
    /// Instantiating copies the object but only references its mesh and material, so many copies
    /// cost one of each. The template's own renderer must stay out of the registry, or it would be
    /// drawn as part of the scene.
    /// </summary>
    [Fact]
    public void A_copied_template_shares_mesh_and_material()
    {
        using var host = new HeadlessHost();
        var mesh = MeshFactory.Box(1f, Color.white);
        var mat = new Material();
        var template = SceneObject.CreateTemplate("Crate");
        var r = template.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = mat;
        MeshRenderer copy = null!;
        host.LoadScene(_ => copy = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!);

        Assert.Same(mesh, copy.mesh);
        Assert.Same(mat, copy.sharedMaterial);
        Assert.Contains(copy, RenderRegistry.Current.Renderers);
        Assert.DoesNotContain(r, RenderRegistry.Current.Renderers);
    }
}
