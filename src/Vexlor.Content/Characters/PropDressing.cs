using System.Numerics;
using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;
using Vexlor.Game.World;

namespace Vexlor.Content.Characters;

/// <summary>
/// Gives obstacle skins the combat side of their scenery: every breakable prop without its hit spark, sounds or
/// gibs gets them (wood for crates, metal for the rest; gibs cut from the prop's own shape and colours), and
/// every solid part that nothing answers for becomes a wall that puffs grit where it is shot. What a skin
/// already sets is kept, so dressing twice changes nothing.
/// </summary>
public sealed class PropDressing
{
    readonly Props props;

    public PropDressing(Props props) => this.props = props;

    /// <summary>Dresses every obstacle skin of <paramref name="skins"/>.</summary>
    public void Dress(IEnumerable<ObstacleSkin> skins)
    {
        // Skins are built again with every game scene; gibs shared with an earlier scene's meshes would keep that
        // whole scene alive, so sharing lasts one dressing (and the dressing, shared by every run, keeps none).
        var gibsByMesh = new Dictionary<Mesh, GibEffect>();
        foreach (var skin in skins)
        {
            if (skin == null) continue;
            foreach (var prop in skin.GetComponentsInChildren<Prop>(includeInactive: true)) Dress(prop, gibsByMesh);
            foreach (var collider in skin.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (collider.GetComponentInParent<GameElement>() != null) continue;
                collider.gameObject.AddComponent<Wall>().hitEffect = props.dust;
            }
        }
    }

    /// <summary>Fills what <paramref name="prop"/> lacks of its hit effect, its sounds and its gibs.</summary>
    public void Dress(Prop prop) => Dress(prop, new Dictionary<Mesh, GibEffect>());

    void Dress(Prop prop, Dictionary<Mesh, GibEffect> gibsByMesh)
    {
        var wooden = prop.name.Contains("Crate", StringComparison.OrdinalIgnoreCase);
        prop.hitEffect ??= wooden ? props.woodChips : props.sparks;
        prop.hitSound ??= wooden ? GameSounds.woodHit : GameSounds.metalHit;
        prop.destroySound ??= wooden ? CombatSounds.woodBreak : CombatSounds.metalBreak;
        prop.destroyEffect ??= GibsOf(prop, gibsByMesh);
    }

    /// <summary>Eight chunks filling the prop's box in its two main colours; shared by props of the same mesh.</summary>
    static GibEffect? GibsOf(Prop prop, Dictionary<Mesh, GibEffect> gibsByMesh)
    {
        var renderer = prop.GetComponent<MeshRenderer>() ?? Array.Find(prop.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => r.gameObject.layer != CombatLayers.SHADOW);
        var mesh = renderer?.mesh;
        if (renderer == null || mesh == null || mesh.vertexCount == 0) return null;
        if (gibsByMesh.TryGetValue(mesh, out var known)) return known;

        var offset = renderer.transform == prop.transform ? Vector3.Zero : renderer.transform.localPosition;
        var min = mesh.bounds.center - mesh.bounds.extents + offset;
        var size = mesh.bounds.extents * 2f;
        var (main, second) = MainColours(mesh);
        var half = size * 0.5f;
        var pieces = new List<(Vector3, Vector3, Color)>(8);
        for (var i = 0; i < 8; i++)
        {
            var cell = new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1);
            var center = min + half * 0.5f + cell * half;
            pieces.Add((center, Vector3.Max(half * 0.86f, new Vector3(0.05f)), (i % 3 == 0) ? second : main));
        }
        var gibs = Props.Gibs(prop.name + "Gibs", pieces.ToArray());
        gibsByMesh[mesh] = gibs;
        return gibs;
    }

    /// <summary>The most common vertex colour and the most common one clearly different from it.</summary>
    static (Color main, Color second) MainColours(Mesh mesh)
    {
        var counts = new Dictionary<Color32, int>();
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            var c = mesh.ColorAt(i);
            counts[c] = counts.TryGetValue(c, out var n) ? n + 1 : 1;
        }
        var ranked = counts.OrderByDescending(kv => kv.Value).Select(kv => kv.Key).ToList();
        var main = ranked[0];
        var second = ranked.Skip(1).FirstOrDefault(c => System.Math.Abs(c.r - main.r) + System.Math.Abs(c.g - main.g) + System.Math.Abs(c.b - main.b) > 60, main);
        return (ToColor(main), ToColor(second));
    }

    static Color ToColor(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f);
}
