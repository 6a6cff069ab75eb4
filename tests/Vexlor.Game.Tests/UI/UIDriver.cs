using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Scenes;
using Vexlor.Engine.UI;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.UI;

/// <summary>Finds the game scene's buttons by object name and clicks them with the pointer, as a player would.</summary>
public static class UIDriver
{
    public static Button ButtonNamed(string name)
    {
        var scene = SceneManager.activeScene!;
        foreach (var b in scene.FindAll<Button>(includeInactive: true))
            if (b.gameObject.name == name && b.gameObject.activeInHierarchy) return b;
        throw new InvalidOperationException("No active button named " + name);
    }

    /// <summary>The viewport pixel at the centre of an element.</summary>
    public static Vector2 ScreenPoint(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var canvas = rect.gameObject.GetComponentInParent<Canvas>()!;
        return canvas.CanvasToScreenPosition(centre);
    }

    /// <summary>Clicks the active button of that name with the mouse, then lets <paramref name="frames"/> frames pass.</summary>
    public static void Click(this GameFixture fx, string buttonName, int frames = 1)
    {
        var button = ButtonNamed(buttonName);
        fx.host.Click(ScreenPoint(button.GetComponent<RectTransform>()!));
        fx.host.Step(frames);
    }
}
