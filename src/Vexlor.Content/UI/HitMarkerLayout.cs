using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.UI;
using static Vexlor.Content.UI.UIStyle;

namespace Vexlor.Content.UI;

/// <summary>The hit marker's look: four diagonal ticks round the crosshair's centre, white for a hit, larger and red for a kill.</summary>
public static class HitMarkerLayout
{
    static readonly Color KILL_RED = new(1f, 0.16f, 0.12f, 1f);
    static readonly Color EDGE = new(0.02f, 0.03f, 0.08f, 0.9f);

    public static HitMarker Build(Transform hud)
    {
        var rect = UIBuilder.CreateRect("HitMarker", hud, Vector2.Zero, new Vector2(160f, 160f));
        var marker = rect.gameObject.AddComponent<HitMarker>();
        marker.rect = rect;
        marker.hitMark = Mark("Hit", rect.transform, 36f, new Vector2(9f, 30f), TEXT);
        marker.killMark = Mark("Kill", rect.transform, 48f, new Vector2(13f, 44f), KILL_RED);
        return marker;
    }

    /// <summary>Four ticks on the diagonals at <paramref name="radius"/> from the centre, each on a dark edge so it reads on sand and snow.</summary>
    static CanvasGroup Mark(string name, Transform parent, float radius, Vector2 tick, Color color)
    {
        var mark = UIBuilder.CreateRect(name + "Mark", parent, Vector2.Zero, new Vector2(160f, 160f));
        var group = mark.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        for (var i = 0; i < 4; i++)
        {
            var angle = MathF.PI / 4f + i * MathF.PI / 2f;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - MathF.PI / 2f);
            var edge = Deco("Edge" + i, mark.transform, at, tick + new Vector2(6f, 6f), EDGE, Pill);
            edge.transform.localRotation = turn;
            var fill = Deco("Tick" + i, mark.transform, at, tick, color, Pill);
            fill.transform.localRotation = turn;
        }
        return group;
    }
}
