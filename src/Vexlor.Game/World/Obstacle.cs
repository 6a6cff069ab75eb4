using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;

namespace Vexlor.Game.World;

/// <summary>
/// A placeholder in a pattern or background that says how tall a piece of cover is and who hides behind it.
/// Its look comes from a skin of the current environment, built by <see cref="SetupGraphics"/>.
/// </summary>
public sealed class Obstacle : GameElement
{
    public enum ObstacleType { Low = 0, High = 1, Empty = 2 }
    public enum ObstacleUsers { None = 0, Player = 1, Enemy = 2 }

    public ObstacleType type;
    public ObstacleUsers user;
    /// <summary>The skin instance built for this obstacle.</summary>
    public ObstacleSkin? skin;
    /// <summary>Every collider beneath the obstacle after its skin was built.</summary>
    public Collider[] colliders = Array.Empty<Collider>();
    /// <summary>Every destructible prop beneath the obstacle; each one's owner is this obstacle.</summary>
    public Prop[] props = Array.Empty<Prop>();

    /// <summary>
    /// Replaces the skin with a fresh instance of a skin template of <see cref="type"/> from the world's
    /// environment, then collects the colliders and props beneath the obstacle.
    /// </summary>
    public void SetupGraphics()
    {
        var old = skin;
        if (old != null && IsPresent(old))
        {
            // Destruction waits for the end of the frame; the old skin must not be collected meanwhile.
            old.transform.SetParent(null, true);
            old.gameObject.SetActive(false);
            Destroy(old.gameObject);
        }
        skin = null;

        var environment = The.world?.environment;
        var template = environment != null ? environment.GetObstacle(type)
            : type == ObstacleType.Empty ? The.resources?.emptyObstacleSkin : null;
        if (template == null)
            Log.Warning($"No obstacle skin of type {type} for obstacle '{name}'.");
        else
            skin = SceneObject.Instantiate(template, transform.position, transform.rotation, transform);

        colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        props = GetComponentsInChildren<Prop>(includeInactive: true);
        foreach (var prop in props) prop.owner = this;
    }
}
