using System.Numerics;
using Vexlor.Content.Characters;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;
using Vexlor.Game.World;

namespace Vexlor.Game.Tests.Characters;

/// <summary>
/// A small fight scene on the real content: the registry, a ground to land on, a gadget bar, and helpers that
/// place pawns, covers and props. Each test gets a fresh process state from <see cref="GameFixture"/>.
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
            var ui = new SceneObject("GameUI").AddComponent<GameUI>();
            ui.gadgets = gadgets = SceneObject.CreateChild("Gadgets", ui.transform).AddComponent<GadgetsUI>();
            var ground = new SceneObject("Ground");
            var floor = ground.AddComponent<BoxCollider>();
            floor.size = new Vector3(200f, 1f, 200f);
            floor.center = new Vector3(0f, -0.5f, 0f);
        });
    }

    /// <summary>An enemy-side pawn with a skin (and the "AK47" unless told otherwise), facing <paramref name="yaw"/>.</summary>
    public Pawn Enemy(Vector3 position, float yaw = 180f, Weapon? weapon = null, Transform? parent = null)
    {
        var o = new SceneObject("Enemy");
        if (parent != null) o.transform.SetParent(parent, false);
        o.transform.position = position;
        var pawn = CharacterContent.PawnBody(o.AddComponent<Pawn>(), PawnType.Enemy);
        pawn.SetSkin(content.enemySkins[0], true);
        pawn.SetWeapon(weapon ?? content.arsenal.ak47, true);
        pawn.SetDirection(yaw, true);
        return pawn;
    }

    /// <summary>The player from its template at <paramref name="position"/>.</summary>
    public Player Player(Vector3 position)
    {
        var player = SceneObject.Instantiate(content.player, position, Quaternion.Identity);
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
        obstacle.colliders.Add(c);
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

