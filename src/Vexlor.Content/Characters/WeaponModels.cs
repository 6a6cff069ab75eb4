/*
 * Assembles each gun from coloured boxes and returns the WeaponGraphics on its template root. The
 * public methods hold only the shapes and the muzzle distance; both Build overloads end in the one
 * that adds the body, fits a collider around the boxes, merges them into a mesh and places the
 * barrel point. MuzzleFlash then hangs a particle system from that point, so the flash moves with
 * it. Each call creates a new template.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Particles;
using Vexlor.Engine.Physics;
using Vexlor.Game.Characters;
using static Vexlor.Content.Characters.CharacterMaterials;

namespace Vexlor.Content.Characters;

/// <summary>
/// Weapon model templates: box-built guns along +z with the grip at the origin, a kinematic body (released
/// when the holder drops the gun), a barrel point and a muzzle flash.
/// </summary>
public static class WeaponModels
{
    static readonly Color STEEL = Rgb(70, 74, 82);
    static readonly Color DARK = Rgb(36, 38, 44);
    static readonly Color WOOD = Rgb(132, 78, 40);
    static readonly Color CHROME = Rgb(176, 182, 190);

    /// <summary>
    /// The muzzle distance is set by hand, not derived from the boxes: the barrel ends at 0.22 +
    /// 0.11 = 0.33 and the flash starts at 0.42. Lengthening a barrel means changing both.
    /// </summary>
    public static WeaponGraphics Revolver() => Build("RevolverModel", 0.42f,
        (new(0f, -0.05f, -0.02f), new(0.06f, 0.14f, 0.08f), WOOD),
        (new(0f, 0.03f, 0.06f), new(0.07f, 0.08f, 0.12f), STEEL),
        (new(0f, 0.04f, 0.07f), new(0.09f, 0.07f, 0.07f), CHROME),
        (new(0f, 0.05f, 0.22f), new(0.04f, 0.04f, 0.22f), STEEL),
        (new(0f, 0.08f, 0.31f), new(0.015f, 0.025f, 0.02f), DARK),
        (new(0f, -0.01f, 0.05f), new(0.02f, 0.05f, 0.04f), DARK));

    /// <summary>A long-barrelled heavy revolver: chrome frame and fat cylinder, ribbed barrel, black grip with a gold medallion.</summary>
    public static WeaponGraphics HeavyRevolver() => Build("HeavyRevolverModel", 0.56f, 1.6f,
        (new(0f, -0.07f, -0.04f), new(0.07f, 0.17f, 0.09f), Rgb(28, 28, 30)),
        (new(0.037f, -0.06f, -0.04f), new(0.01f, 0.04f, 0.04f), Rgb(226, 180, 60)),
        (new(0f, 0.03f, 0.05f), new(0.08f, 0.1f, 0.15f), CHROME),
        (new(0f, 0.04f, 0.08f), new(0.11f, 0.1f, 0.09f), STEEL),
        (new(0f, 0.06f, 0.31f), new(0.05f, 0.05f, 0.36f), CHROME),
        (new(0f, 0.09f, 0.3f), new(0.02f, 0.018f, 0.34f), DARK),
        (new(0f, 0.01f, 0.24f), new(0.035f, 0.03f, 0.22f), CHROME),
        (new(0f, 0.1f, 0.47f), new(0.015f, 0.03f, 0.02f), DARK),
        (new(0f, 0.09f, -0.02f), new(0.02f, 0.04f, 0.04f), DARK),
        (new(0f, -0.02f, 0.04f), new(0.02f, 0.06f, 0.05f), DARK));

    /// <summary>
    /// The magazine is two overlapping boxes, the lower one 0.04 further forward, which gives it a
    /// stepped curve.
    /// </summary>
    public static WeaponGraphics AK47() => Build("AK47Model", 0.72f,
        (new(0f, 0.02f, 0.12f), new(0.07f, 0.09f, 0.36f), DARK),
        (new(0f, 0.0f, -0.2f), new(0.06f, 0.1f, 0.3f), WOOD),
        (new(0f, 0.01f, 0.36f), new(0.07f, 0.07f, 0.16f), WOOD),
        (new(0f, 0.04f, 0.58f), new(0.03f, 0.03f, 0.3f), STEEL),
        (new(0f, -0.1f, 0.16f), new(0.05f, 0.16f, 0.07f), STEEL),
        (new(0f, -0.17f, 0.2f), new(0.05f, 0.06f, 0.07f), STEEL),
        (new(0f, -0.06f, 0.02f), new(0.04f, 0.09f, 0.05f), WOOD),
        (new(0f, 0.08f, 0.66f), new(0.015f, 0.05f, 0.015f), DARK));

    /// <summary>
    /// Three thin barrels form a triangle and run on to z = 0.45 + 0.31 = 0.76, past the steel
    /// housing that ends at 0.67. The yellow box at the side makes the fitted collider lopsided: x
    /// runs from -0.08 to 0.14, so its centre lies at 0.03.
    /// </summary>
    public static WeaponGraphics Minigun() => Build("MinigunModel", 0.85f,
        (new(0f, 0.02f, 0.05f), new(0.16f, 0.16f, 0.3f), Rgb(60, 66, 58)),
        (new(0f, 0.02f, 0.42f), new(0.12f, 0.12f, 0.5f), STEEL),
        (new(0.04f, 0.06f, 0.45f), new(0.03f, 0.03f, 0.62f), CHROME),
        (new(-0.04f, 0.06f, 0.45f), new(0.03f, 0.03f, 0.62f), CHROME),
        (new(0f, -0.02f, 0.45f), new(0.03f, 0.03f, 0.62f), CHROME),
        (new(0f, 0.14f, 0.0f), new(0.04f, 0.06f, 0.2f), DARK),
        (new(0.11f, -0.06f, 0.0f), new(0.06f, 0.14f, 0.16f), Rgb(210, 170, 50)));

    public static WeaponGraphics BurstRifle() => Build("BurstRifleModel", 0.74f,
        (new(0f, 0.02f, 0.14f), new(0.07f, 0.1f, 0.42f), Rgb(214, 214, 206)),
        (new(0f, 0.0f, -0.16f), new(0.06f, 0.12f, 0.22f), DARK),
        (new(0f, 0.04f, 0.52f), new(0.03f, 0.03f, 0.24f), DARK),
        (new(0f, 0.1f, 0.14f), new(0.04f, 0.04f, 0.2f), Rgb(40, 160, 200)),
        (new(0f, -0.1f, 0.18f), new(0.05f, 0.12f, 0.06f), DARK),
        (new(0f, -0.06f, 0.02f), new(0.04f, 0.09f, 0.05f), DARK));

    /// <summary>
    /// The barrel ends at 0.48 + 0.25 = 0.73, so the flash point at 0.78 sits 0.05 in front of it.
    /// </summary>
    public static WeaponGraphics Shotgun() => Build("ShotgunModel", 0.78f,
        (new(0f, 0.02f, 0.1f), new(0.07f, 0.08f, 0.26f), DARK),
        (new(0f, 0.0f, -0.18f), new(0.06f, 0.11f, 0.3f), WOOD),
        (new(0f, 0.05f, 0.48f), new(0.045f, 0.045f, 0.5f), STEEL),
        (new(0f, -0.01f, 0.4f), new(0.05f, 0.04f, 0.28f), WOOD),
        (new(0f, -0.06f, 0.02f), new(0.04f, 0.09f, 0.05f), WOOD));

    /// <summary>
    /// A float in third place cannot be a box tuple, so passing 1f here selects the other overload
    /// rather than calling this one again.
    /// </summary>
    static WeaponGraphics Build(string name, float barrelEnd, params (Vector3 center, Vector3 size, Color color)[] boxes)
        => Build(name, barrelEnd, 1f, boxes);

    /// <summary>A model of <paramref name="boxes"/> whose muzzle flash is <paramref name="flashScale"/> times the usual size.</summary>
    static WeaponGraphics Build(string name, float barrelEnd, float flashScale, params (Vector3 center, Vector3 size, Color color)[] boxes)
    {
        var root = SceneObject.CreateTemplate(name);
        root.layer = CombatLayers.HELD_WEAPON;
        var graphics = root.AddComponent<WeaponGraphics>();
        var body = root.AddComponent<Rigidbody>();
        // A kinematic body follows its transform and ignores forces. Gravity is off as well, so
        // clearing isKinematic alone would not make a released gun fall.
        body.isKinematic = true;
        body.useGravity = false;
        body.mass = 2f;
        // Starting from the opposite extremes lets the first box replace both corners. At least
        // one box is needed, since an empty list would leave these extremes as the bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (c, s, _) in boxes)
        {
            min = Vector3.Min(min, c - s * 0.5f);
            max = Vector3.Max(max, c + s * 0.5f);
        }
        var collider = root.AddComponent<BoxCollider>();
        // One box encloses the whole gun. For the revolver, z runs from -0.06 at the grip to 0.33
        // at the barrel's end, giving a centre of 0.135 and a length of 0.39.
        collider.center = (min + max) * 0.5f;
        collider.size = max - min;
        var mesh = Skeleton.Boxes(root.transform, "Mesh", lit, boxes);
        // Skeleton.Boxes sets no layer itself, so the mesh is put on the weapon layer here, as are
        // the barrel point and the flash on their own objects.
        mesh.gameObject.layer = CombatLayers.HELD_WEAPON;

        // The height of 0.05 is shared by all the guns; only the distance along z varies. A gun
        // with a much higher or lower barrel would need its own height here.
        var barrel = Skeleton.Bone("GunBarrelPoint", root.transform, new Vector3(0f, 0.05f, barrelEnd));
        barrel.gameObject.layer = CombatLayers.HELD_WEAPON;
        graphics.gunBarrelPoint = barrel;
        graphics.body = body;
        graphics.muzzleFlash = MuzzleFlash(barrel, flashScale);
        return graphics;
    }

    /// <summary>
    /// Scale changes the speed and size of the flash but not its count, angle or life. At 1.6 the
    /// largest particle grows from 0.26 to 0.416 and the top speed from 2.2 to 3.52, so the flash
    /// also reaches further.
    /// </summary>
    static ParticleSystem MuzzleFlash(Transform barrel, float scale)
    {
        var o = SceneObject.CreateChild("MuzzleFlash", barrel);
        o.layer = CombatLayers.HELD_WEAPON;
        var ps = o.AddComponent<ParticleSystem>();
        // A template or a freshly spawned gun must not flash by itself, so the system waits for an
        // explicit play.
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.08f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 5, 7));
        ps.startLifetime = new ParticleRange(0.04f, 0.08f);
        ps.startSpeed = new ParticleRange(0.6f * scale, 2.2f * scale);
        ps.startSize = new ParticleRange(0.12f * scale, 0.26f * scale);
        ps.startColor = new Vector4(1f, 0.85f, 0.35f, 1f);
        ps.colorOverLifetime = ParticleGradient.Between(new Vector4(1f, 0.95f, 0.6f, 1f), new Vector4(1f, 0.45f, 0.1f, 0f));
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 18f;
        ps.radius = 0.02f;
        // In world space, particles already emitted stay where they were fired instead of swinging
        // with the gun.
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }
}
