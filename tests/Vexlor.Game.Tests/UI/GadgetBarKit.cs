/*
 * Builds a working gadget bar in code, so tests can add gadgets without loading the game's own
 * interface. Create makes the bar, then its background strip, then one element with its overlays,
 * icon, counter and state objects, and wires each into the field the bar or the element reads. The
 * finished element becomes the template, and the bar is returned ready for AddGadget.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.UI;

/// <summary>A gadget bar with a plain element template of its own, for tests that need a working bar.</summary>
public static class GadgetBarKit
{
    public static GadgetsUI Create(Transform parent)
    {
        var bar = SceneObject.CreateChild("Gadgets", parent).AddComponent<GadgetsUI>();
        // The strip starts with no width because the bar widens it as gadgets are added; only its
        // height of 100 is fixed here.
        var strip = UIBuilder.CreateRect("Strip", bar.transform, Vector2.Zero, new Vector2(0f, 100f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        bar.activeGadgetBackground = strip;
        bar.activeGadgetContent = strip.transform;
        // The width of 100 feeds into the bar's layout, so the positions and strip widths expected
        // in GadgetBarTests depend on it.
        var element = UIBuilder.CreateRect("Element", strip.transform, Vector2.Zero, new Vector2(100f, 100f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        var e = element.gameObject.AddComponent<ActiveGadgetElement>();
        e.rectTransform = element;
        e.cooldownOverlay = UIBuilder.CreateImage("Cooldown", element.transform, Vector2.Zero, new Vector2(100f, 100f), Color.white);
        e.reloadOverlay = UIBuilder.CreateImage("Reload", element.transform, Vector2.Zero, new Vector2(100f, 100f), Color.white);
        e.useCounter = UIBuilder.CreateText("Counter", element.transform, "", 30, Color.white, Vector2.Zero, new Vector2(100f, 40f));
        e.gadgetIcon = UIBuilder.CreateImage("Icon", element.transform, Vector2.Zero, new Vector2(60f, 60f), Color.white);
        // These three stay empty, since tests only read whether each is switched on for the
        // element's current state.
        e.activeGraphics = SceneObject.CreateChild("Active", element.transform);
        e.availableGraphics = SceneObject.CreateChild("Available", element.transform);
        e.onCooldownGraphics = SceneObject.CreateChild("OnCooldown", element.transform);
        bar.activeGadgetElementTemplate = e;
        return bar;
    }
}
