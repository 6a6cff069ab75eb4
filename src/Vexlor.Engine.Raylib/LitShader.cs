using System.Numerics;
using Vexlor.Engine.Rendering;
using Rl = Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// The one shader of the 3D pass: Lambert from one directional light plus ambient, or unlit; linear
/// distance fog (an additive glow fades out in the fog instead of taking its colour); the material's
/// colour and texture times the vertex colour; opacity × "_Visibility".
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
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int lit; // 0 unlit, 1 lit, 2 additive
        uniform float visibility;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 c = albedo.rgb;
            if (lit == 1)
            {
                float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
                c = albedo.rgb * (ambient + lightColor * d);
            }
            float a = albedo.a * visibility;
            if (fogOn == 1)
            {
                float dist = distance(viewPos, fragPosition);
                float f = fogEnd > fogStart ? clamp((fogEnd - dist) / (fogEnd - fogStart), 0.0, 1.0) : (dist < fogStart ? 1.0 : 0.0);
                if (lit == 2) a *= f; else c = mix(fogColor, c, f);
            }
            finalColor = vec4(c, a);
        }
        """;

    public readonly Rl.Shader shader;
    public Rl.Material material;
    readonly int locViewPos, locLightDir, locLightColor, locAmbient, locLit, locVisibility, locFogOn, locFogColor, locFogStart, locFogEnd;
    int lastLit = -1;
    float lastVisibility = -1f;

    public bool valid => shader.Id != 0 && RL.IsShaderValid(shader);

    public LitShader()
    {
        shader = RL.LoadShaderFromMemory(VERTEX, FRAGMENT);
        material = RL.LoadMaterialDefault();
        if (shader.Id == 0 || !RL.IsShaderValid(shader))
        {
            Log.Error("The lit shader did not compile; 3D drawing is off.");
            return;
        }
        material.Shader = shader;
        locViewPos = Loc("viewPos");
        unsafe { shader.Locs[(int)Rl.ShaderLocationIndex.VectorView] = locViewPos; }
        locLightDir = Loc("lightDir");
        locLightColor = Loc("lightColor");
        locAmbient = Loc("ambient");
        locLit = Loc("lit");
        locVisibility = Loc("visibility");
        locFogOn = Loc("fogOn");
        locFogColor = Loc("fogColor");
        locFogStart = Loc("fogStart");
        locFogEnd = Loc("fogEnd");
    }

    int Loc(string name) => RL.GetShaderLocation(shader, name);

    /// <summary>Per-frame values: camera, light, ambient and fog.</summary>
    public void SetFrame(RenderList list)
    {
        Set(locViewPos, list.cameraPosition);
        Set(locLightDir, Vector3.Normalize(list.lightDirection));
        Set(locLightColor, new Vector3(list.lightColor.r, list.lightColor.g, list.lightColor.b));
        Set(locAmbient, new Vector3(list.ambient.r, list.ambient.g, list.ambient.b));
        RL.SetShaderValue(shader, locFogOn, list.fog ? 1 : 0, Rl.ShaderUniformDataType.Int);
        Set(locFogColor, new Vector3(list.fogColor.r, list.fogColor.g, list.fogColor.b));
        RL.SetShaderValue(shader, locFogStart, list.fogStart, Rl.ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, locFogEnd, list.fogEnd, Rl.ShaderUniformDataType.Float);
        lastLit = -1;
        lastVisibility = -1f;
    }

    /// <summary>Per-draw values of a material; the texture is the given GPU texture or the default white one.</summary>
    public void SetMaterial(Material m, Rl.Texture2D texture)
    {
        var lit = m.kind switch { MaterialKind.Lit or MaterialKind.Transparent => 1, MaterialKind.Additive => 2, _ => 0 };
        if (lit != lastLit) { RL.SetShaderValue(shader, locLit, lit, Rl.ShaderUniformDataType.Int); lastLit = lit; }
        var vis = m.kind == MaterialKind.BlobShadow ? m.visibility : 1f;
        if (vis != lastVisibility) { RL.SetShaderValue(shader, locVisibility, vis, Rl.ShaderUniformDataType.Float); lastVisibility = vis; }
        var c = m.kind == MaterialKind.Flash ? Vexlor.Engine.Color.white.WithAlpha(m.color.a) : m.color;
        unsafe
        {
            material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = ToRaylib(c);
            material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = texture;
        }
    }

    void Set(int loc, Vector3 v) => RL.SetShaderValue(shader, loc, v, Rl.ShaderUniformDataType.Vec3);

    public static RlColor ToRaylib(Vexlor.Engine.Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        if (shader.Id != 0) RL.UnloadShader(shader);
        unsafe { if (material.Maps != null) RL.MemFree(material.Maps); material.Maps = null; }
    }
}
