/*
 * Builds its effects, gibs and props in code as template objects that are held for reuse. Field
 * initialisers make the three hit bursts first, then the constructor makes the gibs, and last the
 * props that refer to both, so a prop can only be given effects that already exist. Each new
 * instance of the class builds its own full set. The gib builder also serves PropDressing, which
 * passes it chunks worked out from a skin's mesh and borrows the bursts for scenery that has none.
 */
using System.Numerics;
using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Engine.Particles;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;
using Vexlor.Game.Infrastructure;
using static Vexlor.Content.Characters.CharacterMaterials;

namespace Vexlor.Content.Characters;

/// <summary>
/// Destructible props (a wooden crate, an oil barrel) with the chunky gibs they burst into, each piece with its
/// own ground shadow and impact thud, and the small effects of a hit.
/// </summary>
public sealed class Props
{
    static readonly Color WOOD = Rgb(176, 118, 62);
    static readonly Color WOOD_DARK = Rgb(122, 78, 40);
    static readonly Color BARREL = Rgb(204, 58, 44);
    static readonly Color BARREL_DARK = Rgb(120, 34, 28);
    static readonly Color BARREL_TOP = Rgb(226, 210, 196);

    /// <summary>
    /// The bursts differ in look and weight: sparks hang longest with a gravity factor of 0.4, dust
    /// drops at 1.2 and wood chips at 3. Each end colour has zero alpha, so particles fade out
    /// instead of vanishing.
    /// </summary>
    public readonly HitEffect sparks = Burst("HitSparks", new Vector4(1f, 0.9f, 0.5f, 1f), new Vector4(1f, 0.5f, 0.1f, 0f), ParticleRenderShape.Billboard, 0.09f, 0.4f);
    /// <summary>A puff of grit where a shot strikes sandbags, concrete or a wall.</summary>
    public readonly HitEffect dust = Burst("HitDust", new Vector4(0.86f, 0.8f, 0.68f, 0.95f), new Vector4(0.7f, 0.64f, 0.52f, 0f), ParticleRenderShape.Cube, 0.07f, 1.2f);
    public readonly HitEffect woodChips = Burst("WoodChips", new Vector4(0.72f, 0.5f, 0.28f, 1f), new Vector4(0.5f, 0.32f, 0.16f, 0f), ParticleRenderShape.Cube, 0.08f, 3f);
    public readonly GibEffect crateGibs;
    public readonly GibEffect barrelGibs;
    public readonly Prop crate;
    public readonly Prop barrel;

    public Props()
    {
        // Positions are relative to the prop's base, so the gibs appear where the intact crate
        // stood: the bottom boards span heights 0 to 0.12 and the top board 0.68 to 0.8, the
        // crate's full height.
        crateGibs = Gibs("CrateGibs",
            (new(0f, 0.06f, -0.3f), new(0.8f, 0.12f, 0.2f), WOOD),
            (new(0f, 0.06f, 0.3f), new(0.8f, 0.12f, 0.2f), WOOD),
            (new(-0.3f, 0.4f, 0f), new(0.2f, 0.6f, 0.8f), WOOD_DARK),
            (new(0.3f, 0.4f, 0f), new(0.2f, 0.6f, 0.8f), WOOD),
            (new(0f, 0.74f, 0f), new(0.8f, 0.12f, 0.3f), WOOD_DARK),
            (new(-0.15f, 0.4f, 0.2f), new(0.3f, 0.3f, 0.3f), WOOD),
            (new(0.15f, 0.4f, -0.2f), new(0.28f, 0.28f, 0.28f), WOOD_DARK),
            (new(0.1f, 0.7f, 0.25f), new(0.24f, 0.24f, 0.24f), WOOD));
        // Two end plates and four side panels leave the barrel hollow; the panels reach 0.31 from
        // the axis, just inside the intact radius of 0.33.
        barrelGibs = Gibs("BarrelGibs",
            (new(0f, 0.05f, 0f), new(0.6f, 0.08f, 0.6f), BARREL_TOP),
            (new(0f, 0.95f, 0f), new(0.6f, 0.08f, 0.6f), BARREL_TOP),
            (new(-0.26f, 0.5f, 0f), new(0.1f, 0.8f, 0.42f), BARREL),
            (new(0.26f, 0.5f, 0f), new(0.1f, 0.8f, 0.42f), BARREL_DARK),
            (new(0f, 0.5f, 0.26f), new(0.42f, 0.8f, 0.1f), BARREL),
            (new(0f, 0.5f, -0.26f), new(0.42f, 0.8f, 0.1f), BARREL));

        // The main box is 0.76 wide against 0.8 for the bands and posts, so the dark trim stands
        // 0.02 proud of each side and their faces don't coincide and flicker.
        crate = Prop("Crate", 25f, crateGibs, woodChips, GameSounds.woodHit, CombatSounds.woodBreak, new Vector3(0.8f, 0.8f, 0.8f), 0.62f,
            (new(0f, 0.4f, 0f), new(0.76f, 0.76f, 0.76f), WOOD),
            (new(0f, 0.4f, 0f), new(0.8f, 0.1f, 0.8f), WOOD_DARK),
            (new(0f, 0.05f, 0f), new(0.8f, 0.1f, 0.8f), WOOD_DARK),
            (new(0f, 0.75f, 0f), new(0.8f, 0.1f, 0.8f), WOOD_DARK),
            (new(-0.35f, 0.4f, -0.35f), new(0.1f, 0.8f, 0.1f), WOOD_DARK),
            (new(0.35f, 0.4f, -0.35f), new(0.1f, 0.8f, 0.1f), WOOD_DARK),
            (new(-0.35f, 0.4f, 0.35f), new(0.1f, 0.8f, 0.1f), WOOD_DARK),
            (new(0.35f, 0.4f, 0.35f), new(0.1f, 0.8f, 0.1f), WOOD_DARK));
        // No boxes are passed, so this call adds no mesh; the round body has to be attached by the
        // next call.
        barrel = Prop("Barrel", 40f, barrelGibs, sparks, GameSounds.metalHit, CombatSounds.metalBreak, new Vector3(0.66f, 1f, 0.66f), 0.55f);
        BarrelBody(barrel.transform);
    }

    /// <summary>Every prop template.</summary>
    public Prop[] All => [crate, barrel];

    /// <summary>
    /// Assembles a prop whose origin lies on the ground at its centre. The collider sits on the
    /// root with the component, while the mesh and the shadow are children.
    /// </summary>
    static Prop Prop(string name, float health, GibEffect gibs, GameEffect hit, AudioGroup hitSound, AudioGroup breakSound, Vector3 size, float shadowRadius,
        params (Vector3 center, Vector3 size, Color color)[] boxes)
    {
        var root = SceneObject.CreateTemplate(name);
        var prop = root.AddComponent<Prop>();
        var collider = root.AddComponent<BoxCollider>();
        collider.size = size;
        // Raises the collider by half its height so that its underside rests at zero: a barrel 1
        // high gets its centre at 0.5.
        collider.center = new Vector3(0f, size.Y * 0.5f, 0f);
        if (boxes.Length > 0) Skeleton.Boxes(root.transform, "Mesh", lit, boxes);
        Skeleton.Shadow(root.transform, shadowRadius);
        prop.health = health;
        prop.destroyEffect = gibs;
        prop.hitEffect = hit;
        prop.hitSound = hitSound;
        prop.destroySound = breakSound;
        return prop;
    }

    /// <summary>
    /// Merges the cylinders into one mesh, so the barrel needs a single renderer. The two bands are
    /// 0.015 wider than the body, and the lid pokes just above its top at height 1, which keeps
    /// both visible.
    /// </summary>
    static void BarrelBody(Transform root)
    {
        var o = SceneObject.CreateChild("Mesh", root);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Merge(new[]
        {
            new MeshPart(MeshFactory.Cylinder(0.33f, 1f, BARREL, 12), Matrix4x4.CreateTranslation(0f, 0.5f, 0f), Color.white),
            new MeshPart(MeshFactory.Cylinder(0.345f, 0.06f, BARREL_DARK, 12), Matrix4x4.CreateTranslation(0f, 0.28f, 0f), Color.white),
            new MeshPart(MeshFactory.Cylinder(0.345f, 0.06f, BARREL_DARK, 12), Matrix4x4.CreateTranslation(0f, 0.72f, 0f), Color.white),
            new MeshPart(MeshFactory.Cylinder(0.3f, 0.02f, BARREL_TOP, 12), Matrix4x4.CreateTranslation(0f, 1.005f, 0f), Color.white),
        }, "Barrel");
        r.sharedMaterial = lit;
    }

    /// <summary>
    /// Makes a new template on each call and caches nothing, so a caller that wants to share gibs
    /// must keep the result. The bodies array follows the order of the pieces.
    /// </summary>
    internal static GibEffect Gibs(string name, params (Vector3 center, Vector3 size, Color color)[] pieces)
    {
        var root = SceneObject.CreateTemplate(name);
        var gib = root.AddComponent<GibEffect>();
        gib.garbageCollectType = GameEffect.GarbageCollectType.Manually;
        var bodies = new List<Rigidbody>();
        var i = 0;
        foreach (var (center, size, color) in pieces)
        {
            var piece = SceneObject.CreateChild("Piece" + ++i, root.transform);
            piece.layer = CombatLayers.GIB;
            // Only the object is moved; its collider and mesh stay centred on it, so they match
            // and the chunk tumbles about its own middle.
            piece.transform.localPosition = center;
            var body = piece.AddComponent<Rigidbody>();
            // Mass grows with volume from a floor of 0.6, so thin chunks don't become almost
            // weightless: a 0.8 by 0.12 by 0.2 board comes to about 0.68.
            body.mass = 0.6f + size.X * size.Y * size.Z * 4f;
            body.drag = 0.05f;
            body.angularDrag = 0.2f;
            var box = piece.AddComponent<BoxCollider>();
            box.size = size;
            var r = piece.AddComponent<MeshRenderer>();
            r.mesh = MeshFactory.Box(size, color);
            r.sharedMaterial = lit;
            var feedback = piece.AddComponent<ExtendedRigidbody>();
            feedback.maxAngularVelocity = 10f;
            feedback.collisionSets =
            [
                new ExtendedRigidbody.CollisionFeedback
                {
                    name = "Thud", minImpact = 1.5f, maxImpact = 100f, sounds = [CombatSounds.gibImpact], volume = 0.08f, randomPitch = 0.25f,
                },
            ];
            bodies.Add(body);

            // The shadow hangs from the root, not the piece, so it doesn't inherit the chunk's
            // tumbling; GroundShadow gets the piece and its body to follow instead. The radius
            // comes from the wider horizontal side, 0.56 for a board 0.8 long.
            var shadow = Skeleton.Shadow(root.transform, MathF.Max(size.X, size.Z) * 0.7f);
            shadow.transform.localPosition = new Vector3(center.X, 0.02f, center.Z);
            var follow = shadow.gameObject.AddComponent<GroundShadow>();
            follow.target = piece.transform;
            follow.body = body;
        }
        gib.bodies = bodies.ToArray();
        return gib;
    }

    /// <summary>
    /// Makes a one-shot puff: the continuous rate is zero, so particles come only from the burst at
    /// time zero. They live at most 0.45 seconds, inside the effect's 0.6, so none is cut off when
    /// the object is destroyed. Raise both together.
    /// </summary>
    static HitEffect Burst(string name, Vector4 start, Vector4 end, ParticleRenderShape shape, float size, float gravity)
    {
        var root = SceneObject.CreateTemplate(name);
        var effect = root.AddComponent<HitEffect>();
        effect.lifetime = 0.6f;
        effect.destroyOnEnd = true;
        var ps = root.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = true;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 8, 12));
        ps.startLifetime = new ParticleRange(0.2f, 0.45f);
        ps.startSpeed = new ParticleRange(1.5f, 4f);
        ps.startSize = new ParticleRange(size * 0.6f, size);
        ps.startColor = start;
        ps.colorOverLifetime = ParticleGradient.Between(start, end);
        ps.gravityModifier = gravity;
        ps.shape = ParticleShape.Sphere;
        ps.radius = 0.05f;
        ps.renderShape = shape;
        // World space keeps particles already in flight on their own paths if the effect object
        // moves.
        ps.simulationSpace = ParticleSimulationSpace.World;
        return effect;
    }
}
