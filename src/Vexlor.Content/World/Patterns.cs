/*
 * Lays out obstacles on the field as ready-made templates, grouped into opening, middle and
 * closing sets. Build lists each arrangement as plain data through O, and Make turns that data
 * into a root object with a Pattern component and one child per obstacle. The children carry only
 * a place, a type and a user, with no mesh or solid; the type is the same enum that ObstacleSkins
 * sets on its skins. Nothing is cached, so each call to Build creates a new set of templates.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.World;
using Type = Vexlor.Game.World.Obstacle.ObstacleType;
using User = Vexlor.Game.World.Obstacle.ObstacleUsers;

namespace Vexlor.Content.World;

/// <summary>
/// Obstacle arrangements. The player's cover stands at the pattern's origin; enemy covers spread over the
/// field ahead (+z), no further out to the sides than the play camera's view; scenery obstacles nobody uses
/// line the sides. High covers keep off the near flanks: an enemy behind one steps out past its outer end to
/// fire, which on a flank is beyond the edge of the screen.
/// </summary>
internal static class Patterns
{
    /// <summary>
    /// The nested braces add to lists that PatternSet already holds; they don't assign new ones.
    /// Rules to keep when editing: one player obstacle per pattern, listed first and at the origin;
    /// enemy obstacles between z = 8.5 and 16 and within 4.3 of the centre; high enemy covers no
    /// nearer than z = 12 and within 3 of the centre; unused scenery at 6.5 or more to the side.
    /// Type Empty appears for enemies only, as a spot without protection.
    /// </summary>
    public static PatternSet Build() => new()
    {
        name = "AllPatterns",
        startPatterns =
        {
            Make("Opening", new[]
            {
                O("PlayerCover", Type.Low, User.Player, 0f, 0f),
                O("EnemyCoverLeft", Type.Low, User.Enemy, -3.5f, 10f),
                O("EnemyCoverRight", Type.High, User.Enemy, 2.4f, 12f, 8f),
                O("EnemyCoverBack", Type.Low, User.Enemy, 0f, 15.5f),
                O("SideWall", Type.High, User.None, -7f, 6f, 80f),
                O("SideBlock", Type.Low, User.None, 7f, 3.5f, -70f),
            }),
            Make("Checkpoint", new[]
            {
                O("PlayerCover", Type.Low, User.Player, 0f, 0f),
                O("EnemyCoverLeft", Type.Low, User.Enemy, -4f, 11f, 5f),
                O("EnemyCoverRight", Type.Low, User.Enemy, 3.5f, 9.5f, -6f),
                O("EnemyCoverFar", Type.Low, User.Enemy, -0.5f, 15f),
                O("SideBlock", Type.Low, User.None, -7.2f, 4f, 75f),
                O("SideStack", Type.High, User.None, 7f, 10f, -85f),
            }),
        },
        patterns =
        {
            Make("Crossfire", new[]
            {
                O("PlayerCover", Type.Low, User.Player, 0f, 0f),
                O("EnemyCoverLeft", Type.Low, User.Enemy, -4.2f, 9f, -10f),
                O("EnemyOpenGround", Type.Empty, User.Enemy, 0.5f, 13f),
                O("EnemyCoverRight", Type.Low, User.Enemy, 4f, 10.5f, 6f),
                O("EnemyCoverBack", Type.Low, User.Enemy, -1.5f, 16f),
                O("SideWall", Type.High, User.None, 6.8f, 7.5f, -85f),
            }),
            Make("Zigzag", new[]
            {
                O("PlayerCover", Type.High, User.Player, 0f, 0f),
                O("EnemyCoverNear", Type.Low, User.Enemy, 3f, 8.5f, -8f),
                O("EnemyCoverMiddle", Type.Low, User.Enemy, -3f, 12f, 10f),
                O("EnemyCoverFar", Type.High, User.Enemy, 2.5f, 15.5f),
                O("SideBlock", Type.Low, User.None, -7f, 4f, 75f),
                O("SideStack", Type.High, User.None, 7.5f, 13f, 90f),
            }),
            Make("Flanks", new[]
            {
                O("PlayerCover", Type.Low, User.Player, 0f, 0f),
                O("EnemyCoverLeftNear", Type.Low, User.Enemy, -4f, 8.5f, 12f),
                O("EnemyCoverRightNear", Type.Low, User.Enemy, 4f, 8.5f, -12f),
                O("EnemyOpenGround", Type.Empty, User.Enemy, 0f, 11.5f),
                O("EnemyCoverLeftFar", Type.High, User.Enemy, -3f, 14.5f),
                O("EnemyCoverRightFar", Type.High, User.Enemy, 2.6f, 15f),
            }),
            Make("Corridor", new[]
            {
                O("PlayerCover", Type.High, User.Player, 0f, 0f),
                O("EnemyCoverNear", Type.Low, User.Enemy, -2.5f, 9f),
                O("EnemyCoverMiddle", Type.Low, User.Enemy, 2.5f, 11.5f),
                O("EnemyCoverFar", Type.Low, User.Enemy, -1.5f, 15f),
                O("SideWallLeft", Type.High, User.None, -6.5f, 8f, 90f),
                O("SideWallRight", Type.High, User.None, 6.5f, 12f, -90f),
            }),
        },
        endPatterns =
        {
            Make("LastStand", new[]
            {
                O("PlayerCover", Type.Low, User.Player, 0f, 0f),
                O("EnemyCoverLeft", Type.Low, User.Enemy, -4.2f, 9.5f),
                O("EnemyCoverRight", Type.Low, User.Enemy, 4.2f, 9.5f),
                O("EnemyCoverCentre", Type.High, User.Enemy, 0f, 12.5f),
                O("EnemyOpenGround", Type.Empty, User.Enemy, -2.5f, 16f),
                O("SideWall", Type.High, User.None, 7f, 5f, -80f),
            }),
            Make("Fortress", new[]
            {
                O("PlayerCover", Type.Low, User.Player, 0f, 0f),
                O("EnemyCoverLeft", Type.Low, User.Enemy, -4.3f, 10f, 8f),
                O("EnemyCoverRight", Type.Low, User.Enemy, 4.3f, 10f, -8f),
                O("EnemyCoverCentre", Type.High, User.Enemy, 0f, 12.5f),
                O("EnemyCoverBackLeft", Type.Low, User.Enemy, -2.8f, 16f),
                O("EnemyCoverBackRight", Type.Low, User.Enemy, 2.8f, 16f),
                O("SideBlock", Type.Low, User.None, 7.2f, 3f, -75f),
            }),
        },
    };

    /// <summary>
    /// One row of the tables above, held only until Make has copied it onto a scene object.
    /// </summary>
    readonly record struct Placement(string name, Type type, User user, Vector3 position, float yaw);

    /// <summary>
    /// Takes x and z alone because obstacles stand on the ground, at y = 0. The yaw is in degrees;
    /// values near 90 turn an obstacle's width along z, which is how the side walls come to line
    /// the field.
    /// </summary>
    static Placement O(string name, Type type, User user, float x, float z, float yaw = 0f)
        => new(name, type, user, new Vector3(x, 0f, z), yaw);

    /// <summary>
    /// Builds one pattern and returns its component, through which the caller holds the whole
    /// template. An empty array would give a pattern without children.
    /// </summary>
    static Pattern Make(string name, Placement[] obstacles)
    {
        var root = SceneObject.CreateTemplate(name);
        var pattern = root.AddComponent<Pattern>();
        foreach (var p in obstacles)
        {
            var o = SceneObject.CreateChild(p.name, root.transform);
            // The position is relative to the pattern's root, so a whole arrangement moves with
            // it. At yaw 0 an obstacle's −z side faces the player's end; skins put player points
            // on that side and enemy points on the other, so one orientation serves both users.
            o.transform.SetLocalPositionAndRotation(p.position, Mathf.Euler(0f, p.yaw, 0f));
            var obstacle = o.AddComponent<Obstacle>();
            // The type and user are set here because the scene object itself knows neither; its
            // name is just a label.
            obstacle.type = p.type;
            obstacle.user = p.user;
        }
        return pattern;
    }
}
