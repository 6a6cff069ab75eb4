using System.Numerics;
using Vexlor.Engine.Rendering;
using Rl = Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// The shaders of the 3D pass: Lambert from one directional light plus ambient, or unlit; linear fog on the
/// depth in front of the camera (an additive glow fades out in the fog instead of taking its colour); the material's colour (and
/// texture) times the vertex colour; opacity × "_Visibility". A software rasterizer pays for every pixel's
/// instructions, so the light is worked out per vertex (the meshes are flat-shaded: the same on a face)
/// and multiplied into the vertex colour, the fragment stage only fogs and blends without branches, and
/// untextured materials use a program that samples no texture.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 fogPlane;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            // Everything the 3D pass draws is already in world space (drawn with the identity model matrix).
            vec3 world = vertexPosition;
            vec3 n = normalize(vertexNormal);
            vec3 light = mix(vec3(1.0), ambient + lightColor * max(dot(n, -lightDir), 0.0), lit);
            // How much of the surface shows through the fog, before clamping: linear in the depth along the
            // view, so interpolating it across a triangle is exact and the pixel only clamps it.
            fragFog = fogPlane.w - dot(world, fogPlane.xyz);
            fragTexCoord = vertexTexCoord;
            // The light rides on the vertex colour: one varying fewer for every pixel to interpolate.
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float visibility;
        uniform vec3 fogColor;
        uniform vec2 fogUse;
        uniform float flash;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = ALBEDO;
            float f = clamp(fragFog, 0.0, 1.0);
            vec2 k = mix(vec2(1.0), vec2(f), fogUse);
            // A hit flash is plain white: neither the vertex colours nor the fog show through it.
            vec3 rgb = mix(mix(fogColor, albedo.rgb, k.x), vec3(1.0), flash);
            finalColor = vec4(rgb, albedo.a * visibility * k.y);
        }
        """;

    /// <summary>One compiled program and where its uniforms are.</summary>
    sealed class Program
    {
        public readonly Rl.Shader shader;
        public readonly int fogPlane, lightDir, lightColor, ambient, lit, visibility, fogColor, fogUse, flash;
        public float lastLit = -1f, lastVisibility = -1f, lastFogUse = -1f, lastFlash = -1f;

        public Program(string albedo)
        {
            shader = RL.LoadShaderFromMemory(VERTEX, FRAGMENT.Replace("ALBEDO", albedo));
            if (!valid) return;
            fogPlane = Loc("fogPlane");
            lightDir = Loc("lightDir");
            lightColor = Loc("lightColor");
            ambient = Loc("ambient");
            lit = Loc("lit");
            visibility = Loc("visibility");
            fogColor = Loc("fogColor");
            fogUse = Loc("fogUse");
            flash = Loc("flash");
        }

        public bool valid => shader.Id != 0 && RL.IsShaderValid(shader);

        int Loc(string name) => RL.GetShaderLocation(shader, name);
    }

    readonly Program plain, textured;
    readonly Program[] programs;
    public Rl.Material material;
    Program? current;

    public bool valid => plain.valid && textured.valid;

    public LitShader()
    {
        plain = new Program("colDiffuse * fragColor");
        textured = new Program("texture(texture0, fragTexCoord) * colDiffuse * fragColor");
        programs = new[] { plain, textured };
        material = RL.LoadMaterialDefault();
        if (!valid) Log.Error("The lit shader did not compile; 3D drawing is off.");
    }

    /// <summary>
    /// The fog as a ramp on distance d: clamp(ramp.y − d · ramp.x, 0, 1) is how much of the surface shows.
    /// With no fog the ramp is flat at 1; with an empty fog range everything past the start is fogged.
    /// </summary>
    public static Vector2 FogRamp(bool on, float start, float end)
    {
        if (!on) return new Vector2(0f, 1f);
        if (end > start) return new Vector2(1f / (end - start), end / (end - start));
        // A step at the start: fully visible before it, hidden after.
        const float STEEP = 1e4f;
        return new Vector2(STEEP, start * STEEP + 1f);
    }

    /// <summary>
    /// The fog ramp as a plane in world space: w − dot(p, xyz) is the ramp's value at the point p's distance
    /// in front of the camera (its depth along the view), so the vertices can hand it on for exact interpolation.
    /// </summary>
    public static Vector4 FogPlane(Vector2 ramp, Vector3 cameraPosition, Vector3 cameraForward)
    {
        var f = Vector3.Normalize(cameraForward) * ramp.X;
        return new Vector4(f, ramp.Y + Vector3.Dot(cameraPosition, f));
    }

    /// <summary>Per-frame values: camera, light, ambient and fog.</summary>
    public void SetFrame(RenderList list)
    {
        var plane = FogPlane(FogRamp(list.fog, list.fogStart, list.fogEnd), list.cameraPosition, list.cameraForward);
        foreach (var p in programs)
        {
            Set(p, p.lightDir, Vector3.Normalize(list.lightDirection));
            Set(p, p.lightColor, new Vector3(list.lightColor.r, list.lightColor.g, list.lightColor.b));
            Set(p, p.ambient, new Vector3(list.ambient.r, list.ambient.g, list.ambient.b));
            Set(p, p.fogColor, new Vector3(list.fogColor.r, list.fogColor.g, list.fogColor.b));
            RL.SetShaderValue(p.shader, p.fogPlane, plane, Rl.ShaderUniformDataType.Vec4);
            p.lastLit = -1f;
            p.lastVisibility = -1f;
            p.lastFogUse = -1f;
            p.lastFlash = -1f;
        }
        current = null;
    }


    /// <summary>Per-draw values of a material; a material with a texture samples the given GPU texture.</summary>
    public void SetMaterial(Material m, Rl.Texture2D texture)
    {
        var p = m.texture != null ? textured : plain;
        if (p != current)
        {
            current = p;
            material.Shader = p.shader;
        }
        var lit = m.kind is MaterialKind.Lit or MaterialKind.Transparent ? 1f : 0f;
        if (lit != p.lastLit) { RL.SetShaderValue(p.shader, p.lit, lit, Rl.ShaderUniformDataType.Float); p.lastLit = lit; }
        var vis = m.kind == MaterialKind.BlobShadow ? m.visibility : 1f;
        if (vis != p.lastVisibility) { RL.SetShaderValue(p.shader, p.visibility, vis, Rl.ShaderUniformDataType.Float); p.lastVisibility = vis; }
        // Fog tints a surface's colour, but only thins an additive glow.
        var use = m.kind == MaterialKind.Additive ? 2f : 1f;
        if (use != p.lastFogUse)
        {
            RL.SetShaderValue(p.shader, p.fogUse, use == 2f ? new Vector2(0f, 1f) : new Vector2(1f, 0f), Rl.ShaderUniformDataType.Vec2);
            p.lastFogUse = use;
        }
        var flash = m.kind == MaterialKind.Flash ? 1f : 0f;
        if (flash != p.lastFlash) { RL.SetShaderValue(p.shader, p.flash, flash, Rl.ShaderUniformDataType.Float); p.lastFlash = flash; }
        var c = m.kind == MaterialKind.Flash ? Vexlor.Engine.Color.white.WithAlpha(m.color.a) : m.color;
        unsafe
        {
            material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = ToRaylib(c);
            material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = texture;
        }
    }

    static void Set(Program p, int loc, Vector3 v) => RL.SetShaderValue(p.shader, loc, v, Rl.ShaderUniformDataType.Vec3);

    public static RlColor ToRaylib(Vexlor.Engine.Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        if (plain.shader.Id != 0) RL.UnloadShader(plain.shader);
        if (textured.shader.Id != 0) RL.UnloadShader(textured.shader);
        unsafe { if (material.Maps != null) RL.MemFree(material.Maps); material.Maps = null; }
    }
}
