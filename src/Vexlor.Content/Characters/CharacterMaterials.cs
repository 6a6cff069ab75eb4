using Vexlor.Engine;
using Vexlor.Engine.Rendering;

namespace Vexlor.Content.Characters;

/// <summary>The few materials every character, weapon and prop shares; the colours live in the meshes' vertices.</summary>
// Shared read-only by every run of the process, like the meshes that use them (made in the type initialiser, which is thread-safe).
public static class CharacterMaterials
{
    /// <summary>Flat-shaded, lit and fogged; multiplies the vertex colours.</summary>
    public static readonly Material lit = new("CharactersLit") { color = Color.white };
    /// <summary>Bright, unlit: tracers and muzzle light.</summary>
    public static readonly Material glow = new("Glow", MaterialKind.Unlit) { color = Color.white };
    /// <summary>Soft ground shadows with "_Visibility".</summary>
    public static readonly Material shadow = Material.CreateBlobShadow("CharacterShadow", 0.5f);
    /// <summary>The white hit flash.</summary>
    public static readonly Material whiteFlash = Material.CreateFlash("WhiteFlash");

    /// <summary>A colour from 0–255 components.</summary>
    public static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
