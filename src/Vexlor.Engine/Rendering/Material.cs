namespace Vexlor.Engine.Rendering;

/// <summary>How a material is drawn.</summary>
public enum MaterialKind
{
    /// <summary>Lambert lighting with ambient light and fog; opaque.</summary>
    Lit = 0,
    /// <summary>The colour as it is, fogged; opaque.</summary>
    Unlit = 1,
    /// <summary>Flat white-hot colour for the hit flash: unlit, opaque.</summary>
    Flash = 2,
    /// <summary>Alpha-blended soft shadow on the ground: unlit, no depth writes, alpha × "_Visibility".</summary>
    BlobShadow = 3,
    /// <summary>Alpha-blended and lit, drawn after the opaque geometry without depth writes.</summary>
    Transparent = 4,
    /// <summary>Unlit glow added to what is behind it (sparks, fire): no depth writes, faded out by fog rather than tinted.</summary>
    Additive = 5,
}

/// <summary>
/// Appearance shared by renderers: a colour (multiplied with the vertex colours), an optional texture
/// and named float properties. Renderers hold a reference; changing a material changes every renderer
/// that uses it, and swapping a renderer's material (the hit flash) changes only that renderer.
/// </summary>
public sealed class Material
{
    /// <summary>Name of the float property that scales the opacity of blob shadows.</summary>
    public const string VISIBILITY = "_Visibility";

    public string name;
    public Color color = Color.white;
    public Texture2D? texture;
    public MaterialKind kind;
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>
    /// Draw order: opaque kinds default to 2000, blended ones to 3000; lower draws first.
    /// </summary>
    public int renderQueue;

    public Material(string name = "Material", MaterialKind kind = MaterialKind.Lit)
    {
        this.name = name;
        this.kind = kind;
        renderQueue = IsBlended(kind) ? 3000 : 2000;
        if (kind == MaterialKind.BlobShadow) floats[VISIBILITY] = 1f;
    }

    /// <summary>A copy with its own colour, texture reference, kind and properties.</summary>
    public Material(Material source) : this(source.name, source.kind)
    {
        color = source.color;
        texture = source.texture;
        renderQueue = source.renderQueue;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
    }

    public bool isBlended => IsBlended(kind);

    static bool IsBlended(MaterialKind k) => k is MaterialKind.BlobShadow or MaterialKind.Transparent or MaterialKind.Additive;

    public bool HasProperty(string property) => floats.ContainsKey(property);

    /// <summary>The property's value; 0 (with a warning) when the material has no such property.</summary>
    public float GetFloat(string property)
    {
        if (floats.TryGetValue(property, out var v)) return v;
        Log.Warning($"Material '{name}' has no property '{property}'.");
        return 0f;
    }

    /// <summary>Sets (or adds) a float property. Non-finite values are refused with a warning.</summary>
    public void SetFloat(string property, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Material '{name}': property '{property}' cannot be {value}.");
            return;
        }
        floats[property] = value;
    }

    /// <summary>"_Visibility" clamped to [0, 1], or 1 when the material has none.</summary>
    public float visibility => floats.TryGetValue(VISIBILITY, out var v) ? Mathf.Clamp01(v) : 1f;

    public override string ToString() => $"{name} ({kind})";

    /// <summary>The material swapped onto renderers for the white hit flash.</summary>
    public static Material CreateFlash(string name = "WhiteFlash") => new(name, MaterialKind.Flash) { color = Color.white };

    /// <summary>A blob-shadow material of the given darkness with "_Visibility" 1.</summary>
    public static Material CreateBlobShadow(string name = "BlobShadow", float opacity = 0.55f)
        => new(name, MaterialKind.BlobShadow) { color = new Color(0f, 0f, 0f, Mathf.Clamp01(opacity)) };
}
