using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.World;
using EngineCamera = Vexlor.Engine.Rendering.Camera;

namespace Vexlor.Game.Infrastructure.Autoplay;

/// <summary>What the bot reads off the field: where to put the pointer for an enemy, whether the way to it is clear, and shots coming in.</summary>
public static class AutoplaySight
{
    /// <summary>How far to the side of the player a shot still counts as coming at it.</summary>
    public const float SHOT_WIDTH = 1.2f;
    /// <summary>Roughly how far an enemy's body reaches out from its position.</summary>
    public const float ENEMY_RADIUS = 0.3f;
    /// <summary>Layers that stop a shot: shots fly through other shots and through weapons held in a hand.</summary>
    public const int SHOT_BLOCKING_LAYERS = ~((1 << CombatLayers.PROJECTILE) | (1 << CombatLayers.HELD_WEAPON));

    /// <summary>The screen point whose ground spot makes the player's control mode choose <paramref name="enemy"/>.</summary>
    public static bool PointFor(Enemy enemy, Stage stage, Player player, EngineCamera camera, out Vector2 point)
    {
        var plane = stage.groundPlane;
        var feet = enemy.transform.position;
        var onGround = feet - (Vector3.Dot(plane.Normal, feet) + plane.D) * plane.Normal;
        var screen = camera.WorldToScreenPoint(onGround);
        point = new Vector2(Math.Clamp(screen.X, 1f, camera.pixelWidth - 1f), Math.Clamp(screen.Y, 1f, camera.pixelHeight - 1f));
        if (screen.Z <= 0f) return false;
        var ground = player.groundTouchPoint;
        if (Player.RayMeetsPlane(camera.ScreenPointToRay(point), plane, out var hit)) ground = hit;
        else if (player.controlsMode != ControlsMode.AutoAim) return false;
        return ReferenceEquals(Player.ChooseTarget(stage.enemies, player.controlsMode, ground, player.transform.position), enemy);
    }

    /// <summary>Whether a level shot from the player's muzzle towards <paramref name="enemy"/> meets nothing on the way that would stop it but its own cover.</summary>
    public static bool ClearShot(Player player, Enemy enemy)
    {
        var from = player.transform.position;
        var to = enemy.transform.position;
        from.Y = to.Y = from.Y + Pawn.MUZZLE_HEIGHT;
        var direction = to - from;
        var distance = direction.Length();
        if (distance <= Pawn.MUZZLE_DISTANCE) return true;
        direction /= distance;
        var origin = from + direction * Pawn.MUZZLE_DISTANCE;
        var left = distance - Pawn.MUZZLE_DISTANCE - ENEMY_RADIUS;
        for (var tries = 0; tries < 4 && left > 0f; tries++)
        {
            if (!Physics.Raycast(origin, direction, out var hit, left, SHOT_BLOCKING_LAYERS)) return true;
            var hitObject = hit.transform.gameObject;
            var pawn = hitObject.GetComponentInParent<Pawn>();
            if (pawn == null && !IsCoverOf(player, hit.collider)) return false;
            origin = hit.point + direction * 0.05f;
            left -= hit.distance + 0.05f;
        }
        return true;
    }

    static bool IsCoverOf(Pawn pawn, Collider collider)
    {
        var obstacle = pawn.cover;
        if (obstacle == null) return false;
        foreach (var c in obstacle.colliders)
            if (ReferenceEquals(c, collider)) return true;
        return false;
    }

    /// <summary>An enemy shot in flight that reaches the player within <paramref name="seconds"/>.</summary>
    public static bool ShotArriving(Player player, float seconds, Func<Projectile, bool>? noticed = null)
    {
        var world = The.world;
        if (world == null) return false;
        var at = player.transform.position;
        foreach (var o in world.garbageObjects)
        {
            if (!SceneObject.IsPresent(o) || !o.activeInHierarchy) continue;
            var shot = o.GetComponent<Projectile>();
            if (shot == null || shot.ownerType != PawnType.Enemy || shot.body == null) continue;
            var v = shot.body.velocity;
            var speed = v.Length();
            if (speed < 0.01f) continue;
            var toPlayer = at - shot.transform.position;
            toPlayer.Y = 0f;
            var along = Vector3.Dot(toPlayer, v) / speed;
            if (along < -0.5f || along > speed * seconds) continue;
            var aside = toPlayer - v * (along / speed);
            aside.Y = 0f;
            if (aside.LengthSquared() <= SHOT_WIDTH * SHOT_WIDTH && (noticed == null || noticed(shot)))
            {
                return true;
            }
        }
        return false;
    }
}
