using System.Numerics;
using Vexlor.Content.Characters;
using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;
using Vexlor.Game.World;

namespace Vexlor.Game.Tests.Characters;

/// <summary>
/// A small fight scene on the real content: the registry, the object pool, a ground to land on, a gadget bar
/// with a button template, and helpers that place pawns, covers, props and health bars. Each test gets a fresh
/// process state from <see cref="GameFixture"/>.
/// </summary>
public sealed class CombatRig : IDisposable
{
    public readonly GameFixture fixture;
    public CharacterContent content => CharacterContent.Shared;
    public GadgetsUI gadgets = null!;

    public CombatRig(float delta = 1f / 60f)
    {
        fixture = new GameFixture(delta, registerContent: false);
        fixture.host.LoadScene(_ =>
        {
            content.Fill(new SceneObject("Resources").AddComponent<ResourceManager>());
            new SceneObject("ObjectPooling").AddComponent<ObjectPooling>();
            var uiRoot = new SceneObject("GameUI");
            uiRoot.AddComponent<RectTransform>();
            gadgets = GadgetBar(uiRoot.transform);
            uiRoot.AddComponent<GameUI>().gadgets = gadgets;
            var ground = new SceneObject("Ground");
            var floor = ground.AddComponent<BoxCollider>();
            floor.size = new Vector3(200f, 1f, 200f);
            floor.center = new Vector3(0f, -0.5f, 0f);
        });
        // The pool makes its stock before the first frame.
        fixture.host.Step();
    }

    /// <summary>
    /// An enemy with a skin (and the "AK47" unless told otherwise), facing <paramref name="yaw"/>; one of
    /// <paramref name="stage"/>'s enemies, under it, when given.
    /// </summary>
    public Enemy Enemy(Vector3 position, float yaw = 180f, Weapon? weapon = null, Stage? stage = null)
    {
        var o = new SceneObject("Enemy");
        if (stage != null) o.transform.SetParent(stage.transform, false);
        o.transform.position = position;
        var pawn = CharacterContent.PawnBody(o.AddComponent<Enemy>(), PawnType.Enemy);
        pawn.SetSkin(content.enemySkins[0], true);
        pawn.SetWeapon(weapon ?? content.arsenal.ak47, true);
        pawn.SetDirection(yaw, true);
        if (stage != null)
        {
            pawn.stage = stage;
            stage.enemies.Add(pawn);
        }
        return pawn;
    }

    /// <summary>A hidden health bar of <paramref name="pawn"/>, full; a refresh shows the pawn's health on its fill at once.</summary>
    public static HealthBar HealthBarOf(Pawn pawn)
    {
        var o = new SceneObject("HealthBar");
        var bar = o.AddComponent<HealthBar>();
        bar.owner = pawn;
        bar.bar = UIBuilder.CreateImage("Fill", o.transform, Vector2.Zero, new Vector2(100f, 20f), Color.white);
        bar.bar.fillAmount = 1f;
        o.SetActive(false);
        pawn.healthBar = bar;
        return bar;
    }

    static GadgetsUI GadgetBar(Transform parent) => Vexlor.Game.Tests.UI.GadgetBarKit.Create(parent);

    /// <summary>The clips of the pooled sounds out of the pool now, in pool order.</summary>
    public List<AudioClip?> SoundsOut()
    {
        var pool = ObjectPooling.Instance!;
        var clips = new List<AudioClip?>();
        foreach (var o in pool.GetComponentsInChildren<AudioPooledObject>())
            clips.Add(o.gameSound?.source?.clip);
        return clips;
    }

    /// <summary>The player from its template at <paramref name="position"/>, its intro skipped.</summary>
    public Player Player(Vector3 position)
    {
        var player = SceneObject.Instantiate(content.player, position, Quaternion.Identity);
        player.SkipIntro();
        return player;
    }

    /// <summary>A wall of cover with its collider listed on its obstacle.</summary>
    public Obstacle Cover(Vector3 position)
    {
        var o = new SceneObject("Cover");
        o.transform.position = position;
        var obstacle = o.AddComponent<Obstacle>();
        var c = o.AddComponent<BoxCollider>();
        c.size = new Vector3(3f, 3f, 0.5f);
        c.center = new Vector3(0f, 1.5f, 0f);
        obstacle.colliders = [c];
        return obstacle;
    }

    public Prop Prop(Prop template, Vector3 position) => SceneObject.Instantiate(template, position, Quaternion.Identity);

    /// <summary>Every projectile fired so far, flying or spent.</summary>
    public List<Projectile> Projectiles() => SceneManager.activeScene!.FindAll<Projectile>(includeInactive: true);

    public void Step(int frames = 1) => fixture.host.Step(frames);

    public void StepSeconds(float seconds) => fixture.host.Step((int)MathF.Ceiling(seconds / fixture.host.delta));

    public static bool IsWhite(MeshRenderer r) => r.sharedMaterial?.kind == MaterialKind.Flash;

    public void Dispose() => fixture.Dispose();
}

