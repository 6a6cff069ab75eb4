using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;

namespace Vexlor.Content.Characters;

/// <summary>Bullet templates: a glowing tracer on a weightless, continuously swept body whose collider wakes when it is fired.</summary>
public static class Projectiles
{
    /// <summary>Builds a bullet template; the tracer is stretched along +z.</summary>
    public static Bullet Bullet(string name, float damage, Color core, float length = 0.55f, float width = 0.07f)
    {
        var root = SceneObject.CreateTemplate(name);
        root.layer = CombatLayers.PROJECTILE;
        var bullet = root.AddComponent<Bullet>();
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.drag = 0f;
        body.angularDrag = 0f;
        body.mass = 0.05f;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var collider = root.AddComponent<SphereCollider>();
        collider.radius = 0.12f;
        collider.enabled = false;

        var glowObject = SceneObject.CreateChild("Tracer", root.transform);
        glowObject.layer = CombatLayers.PROJECTILE;
        var renderer = glowObject.AddComponent<MeshRenderer>();
        // A thin tail fading back from a white-hot head reads as a fast streak of light rather than a rod.
        var hot = Color.Lerp(core, Color.white, 0.75f);
        var warm = Color.Lerp(core, Color.white, 0.35f);
        renderer.mesh = MeshFactory.Merge(new[]
        {
            new MeshPart(MeshFactory.Box(new Vector3(width * 0.4f, width * 0.4f, length), core), Matrix4x4.CreateTranslation(0f, 0f, -length * 0.5f), Color.white),
            new MeshPart(MeshFactory.Box(new Vector3(width * 0.7f, width * 0.7f, length * 0.4f), warm), Matrix4x4.CreateTranslation(0f, 0f, -length * 0.2f), Color.white),
            new MeshPart(MeshFactory.Box(new Vector3(width, width, width * 2f), hot), Matrix4x4.Identity, Color.white),
        }, name);
        renderer.sharedMaterial = CharacterMaterials.glow;
        renderer.castShadows = false;

        bullet.hitDamage = damage;
        bullet.renderer = renderer;
        bullet.collider = collider;
        bullet.body = body;
        return bullet;
    }
}
