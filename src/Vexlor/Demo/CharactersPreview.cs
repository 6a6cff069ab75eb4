using System.Numerics;
using Vexlor.Content.Characters;
using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.World;

namespace Vexlor.Demo;

/// <summary>
/// A development look at characters and combat: the player behind sandbags fires at crates, a barrel and
/// two enemies behind their own cover, who lean out and answer in bursts; hits flash, props burst into gibs,
/// enemies die and come back, a third enemy runs along the back and the boss stands by. The other player skins
/// turn in front of the cover (the commando holding the heavy revolver), and every few seconds the player takes
/// the heavy revolver gadget for its six shots.
/// </summary>
public static class CharactersPreview
{
    static readonly Color SKY = new(0.7f, 0.82f, 0.93f);

    public static void Build(Scene scene)
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = SKY;
        RenderSettings.fogStartDistance = 22f;
        RenderSettings.fogEndDistance = 60f;
        RenderSettings.ambientLight = new Color(0.52f, 0.54f, 0.62f);

        var content = CharacterContent.Shared;
        content.Fill(new SceneObject("Resources").AddComponent<ResourceManager>());
        new SceneObject("ObjectPooling").AddComponent<ObjectPooling>();
        var audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
        audio.masterAudioMixer = GameSounds.mixer;
        audio.masterAudioMixerGroup = GameSounds.mixer.master;

        var camObj = new SceneObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        camObj.transform.position = new Vector3(0f, 6.2f, -6.5f);
        camObj.transform.eulerAngles = new Vector3(28f, 0f, 0f);
        var cam = camObj.AddComponent<Camera>();
        camObj.AddComponent<AudioListener>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = SKY;
        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.8f;

        var ground = new SceneObject("Ground");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.mesh = MeshFactory.Plane(40f, 60f, new Color(0.78f, 0.7f, 0.52f));
        groundRenderer.sharedMaterial = CharacterMaterials.lit;
        ground.transform.position = new Vector3(0f, 0f, 14f);
        var floor = ground.AddComponent<BoxCollider>();
        floor.size = new Vector3(40f, 1f, 60f);
        floor.center = new Vector3(0f, -0.5f, 0f);

        var playerCover = Sandbags("PlayerCover", new Vector3(0f, 0f, 1.1f));
        var leftCover = Sandbags("EnemyCoverLeft", new Vector3(-2.4f, 0f, 12f));
        var rightCover = Sandbags("EnemyCoverRight", new Vector3(2.4f, 0f, 12f));

        var director = new SceneObject("Director").AddComponent<PreviewDirector>();
        director.content = content;
        director.player = SceneObject.Instantiate(content.player, Vector3.Zero, Quaternion.Identity);
        director.player.health = director.player.maxHealth = 1e6f;
        director.player.cover = playerCover;
        director.enemyCovers = [leftCover, rightCover];
        // Every few seconds the player takes the heavy revolver for its six shots.
        director.gameObject.AddComponent<GadgetCycle>().Setup(director.player, content.arsenal.heavyRevolverGadget, 9f);

        var runner = Npc(content.enemySkins[1], new Vector3(-5f, 0f, 17f), 90f);
        runner.skinModel?.StartRunning();
        director.runner = runner;
        var boss = Npc(content.bossSkins[0], new Vector3(5.5f, 0f, 18f), 200f);
        // Bystanders: stray shots fly past them.
        runner.collider!.enabled = false;
        boss.collider!.enabled = false;
        // The other player skins in front of the player's cover, turning slowly to show front and back.
        for (var i = 1; i < content.playerSkins.Length; i++)
        {
            var side = i % 2 == 1 ? -1f : 1f;
            var x = side * (1.6f + (i - 1) / 2 * 0.9f);
            var wearer = Npc(content.playerSkins[i], new Vector3(x, 0f, -1.6f), 0f, i == 1 ? content.arsenal.heavyRevolver : content.arsenal.revolver);
            wearer.collider!.enabled = false;
            wearer.gameObject.AddComponent<Turntable>().degreesPerSecond = side * 40f;
        }
        Pedestal(new Vector3(-1.6f, 0f, 6.5f), 0.9f);
        Pedestal(new Vector3(0.2f, 0f, 7.2f), 0.6f);
        Pedestal(new Vector3(1.8f, 0f, 6.2f), 0.9f);
    }

    /// <summary>A pawn of the enemy side wearing <paramref name="skin"/>, placed and turned.</summary>
    internal static Pawn Npc(PawnSkin skin, Vector3 position, float yaw, Weapon? weapon = null)
    {
        var o = new SceneObject(skin.name + "Pawn");
        o.transform.position = position;
        var pawn = CharacterContent.PawnBody(o.AddComponent<Pawn>(), PawnType.Enemy);
        pawn.SetSkin(skin, true);
        if (weapon != null) pawn.SetWeapon(weapon, true);
        pawn.SetDirection(yaw, true);
        return pawn;
    }

    /// <summary>A concrete block for a prop to stand on, so that level shots meet the prop.</summary>
    static void Pedestal(Vector3 position, float height)
    {
        var o = new SceneObject("Pedestal");
        o.transform.position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Merge(new[]
        {
            new MeshPart(MeshFactory.Box(new Vector3(1.1f, height, 1.1f), new Color(0.66f, 0.66f, 0.7f)), Matrix4x4.CreateTranslation(0f, height * 0.5f, 0f), Color.white),
            new MeshPart(MeshFactory.Box(new Vector3(1.16f, 0.08f, 1.16f), new Color(0.55f, 0.55f, 0.6f)), Matrix4x4.CreateTranslation(0f, height - 0.04f, 0f), Color.white),
        }, "Pedestal");
        r.sharedMaterial = CharacterMaterials.lit;
        var c = o.AddComponent<BoxCollider>();
        c.size = new Vector3(1.1f, height, 1.1f);
        c.center = new Vector3(0f, height * 0.5f, 0f);
        o.AddComponent<Wall>().hitEffect = CharacterContent.Shared.props.sparks;
    }

    static Obstacle Sandbags(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        var obstacle = o.AddComponent<Obstacle>();
        var parts = new List<MeshPart>();
        var sand = new Color(0.74f, 0.66f, 0.46f);
        var sandDark = new Color(0.62f, 0.54f, 0.36f);
        for (var row = 0; row < 3; row++)
            for (var i = 0; i < 4 - (row == 2 ? 1 : 0); i++)
            {
                var x = -1.2f + i * 0.8f + (row % 2) * 0.4f;
                parts.Add(new MeshPart(MeshFactory.Box(new Vector3(0.78f, 0.3f, 0.5f), (i + row) % 2 == 0 ? sand : sandDark),
                    Matrix4x4.CreateTranslation(x, 0.15f + row * 0.3f, 0f), Color.white));
            }
        var mesh = SceneObject.CreateChild("Mesh", o.transform).AddComponent<MeshRenderer>();
        mesh.mesh = MeshFactory.Merge(parts, name);
        mesh.sharedMaterial = CharacterMaterials.lit;
        var wall = SceneObject.CreateChild("Wall", o.transform);
        var collider = wall.AddComponent<BoxCollider>();
        collider.size = new Vector3(3.2f, 0.9f, 0.5f);
        collider.center = new Vector3(0f, 0.45f, 0f);
        wall.AddComponent<Wall>().hitEffect = CharacterContent.Shared.props.sparks;
        obstacle.colliders = [collider];
        var shadow = SceneObject.CreateChild("Shadow", o.transform);
        shadow.layer = CombatLayers.SHADOW;
        var s = shadow.AddComponent<MeshRenderer>();
        s.mesh = MeshFactory.BlobShadow(1.9f, Color.white);
        s.sharedMaterial = CharacterMaterials.shadow;
        shadow.transform.localPosition = new Vector3(0f, 0.02f, 0f);
        shadow.transform.localScale = new Vector3(1f, 1f, 0.45f);
        return obstacle;
    }
}

/// <summary>Turns a preview pawn about its vertical axis.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 40f;
    float yaw;

    protected override void Update()
    {
        yaw = (yaw + degreesPerSecond * Time.deltaTime) % 360f;
        if (GetComponent<Pawn>() is { } pawn) pawn.SetDirection(yaw, true);
    }
}

/// <summary>Lends a pawn a weapon gadget again whenever it has none active and the period has passed.</summary>
public sealed class GadgetCycle : Component
{
    Pawn? pawn;
    Gadget? gadget;
    float period, next = 1f;

    public void Setup(Pawn wearer, Gadget lent, float seconds)
    {
        pawn = wearer;
        gadget = lent;
        period = seconds;
    }

    protected override void Update()
    {
        if (pawn == null || gadget == null || pawn.activeGadget != null || Time.time < next) return;
        pawn.ActivateGadget(gadget);
        next = Time.time + period;
    }
}
