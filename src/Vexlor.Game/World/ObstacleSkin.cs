using Vexlor.Engine;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.World;

/// <summary>
/// The visible shape of an obstacle, chosen from the environment by <see cref="type"/>, with the points
/// where the player (on its near side) and enemies (on its far side) stand when they hide behind it.
/// </summary>
public sealed class ObstacleSkin : Component
{
    public Obstacle.ObstacleType type;
    /// <summary>An older single player point; <see cref="MovePointReferencesToLists"/> moves it into the list.</summary>
    public Transform? playerCoverPoint;
    /// <summary>An older single enemy point; <see cref="MovePointReferencesToLists"/> moves it into the list.</summary>
    public Transform? enemyCoverPoint;
    public List<Transform>? playerCoverPoints = new();
    public List<Transform>? enemyCoverPoints = new();

    /// <summary>One of the player cover points drawn uniformly, or null when there is none.</summary>
    public Transform? GetRandomPlayerCoverPoint() => playerCoverPoints?.GetRandomOrDefault();

    /// <summary>One of the enemy cover points drawn uniformly, or null when there is none.</summary>
    public Transform? GetRandomEnemyCoverPoint() => enemyCoverPoints?.GetRandomOrDefault();

    /// <summary>
    /// Moves the single cover points into the lists (creating a missing list around its point); run on every
    /// skin template when content is built.
    /// </summary>
    public void MovePointReferencesToLists()
    {
        playerCoverPoints = Moved(playerCoverPoints, playerCoverPoint);
        enemyCoverPoints = Moved(enemyCoverPoints, enemyCoverPoint);
    }

    static List<Transform> Moved(List<Transform>? list, Transform? point)
    {
        if (list == null) return point != null ? new List<Transform> { point } : new List<Transform>();
        if (point != null && !list.Contains(point)) list.Add(point);
        return list;
    }
}
