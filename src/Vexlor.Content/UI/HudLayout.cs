/*
 * Assembles the in-play interface from rects, images, labels and animators, and wires each
 * finished piece into the component that drives it at run time. Hud, Currency and Gadgets are
 * separate entry points that take a parent and return their component; Coin is the shared drawing
 * of a coin, used by the popup and the counter here. Siblings draw in creation order, so backs are
 * made before fills, icons and labels. The health bar, kill reward and gadget element are built
 * once as templates and handed over through fields.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.UI;
using Vexlor.Game.UI;
using static Vexlor.Content.UI.UIStyle;

namespace Vexlor.Content.UI;

/// <summary>Layouts of the HUD (crosshair, health-bar and popup templates), the gadget bar and the money counter.</summary>
public static class HudLayout
{
    /// <summary>
    /// Diameter of a gadget button. The discs, icon and overlays scale from it, but the use
    /// counter's offset and the strip's height of 170 are fixed numbers and need adjusting by hand
    /// if it changes.
    /// </summary>
    public const float GADGET_SIZE = 130f;

    /// <summary>
    /// Children are placed around the parent's centre. The hit marker is added last, so it draws
    /// over the crosshair and the templates.
    /// </summary>
    public static HudUI Hud(Transform parent)
    {
        var rect = UIBuilder.CreateStretched("HUD", parent);
        var hud = rect.gameObject.AddComponent<HudUI>();

        // A thin ring wide enough to go round a standing enemy rather than over it, ticks outside it, a small dot.
        var crosshair = UIBuilder.CreateRect("Crosshair", rect.transform, Vector2.Zero, new Vector2(240f, 240f));
        Deco("Ring", crosshair.transform, Vector2.Zero, new Vector2(196f, 196f), new Color(1f, 0.25f, 0.2f, 0.9f), Sprite.Ring(0.045f));
        for (var i = 0; i < 4; i++)
        {
            // Steps of a quarter turn: i = 0 and 2 fall right and left and get the wide 30 by 8
            // shape, i = 1 and 3 fall above and below and get 8 by 30. Swapping the size makes the
            // ticks point at the centre without rotating them.
            var angle = i * MathF.PI / 2f;
            var tick = Deco("Tick" + i, crosshair.transform, new Vector2(MathF.Cos(angle) * 108f, MathF.Sin(angle) * 108f),
                            i % 2 == 0 ? new Vector2(30f, 8f) : new Vector2(8f, 30f), TEXT, null);
            tick.raycastTarget = false;
        }
        Deco("Dot", crosshair.transform, Vector2.Zero, new Vector2(10f, 10f), TEXT, Circle);
        var crosshairAnimator = crosshair.gameObject.AddComponent<Animator>();
        crosshairAnimator.runtimeAnimatorController = ScreenAnimations.Crosshair();
        hud.crosshair = crosshair;
        hud.crosshairAnimator = crosshairAnimator;

        var barRect = UIBuilder.CreateRect("HealthBar", rect.transform, Vector2.Zero, new Vector2(180f, 34f));
        var bar = barRect.gameObject.AddComponent<HealthBar>();
        Deco("Back", barRect.transform, Vector2.Zero, new Vector2(180f, 34f), new Color(0.05f, 0.05f, 0.09f, 0.85f), Pill);
        // At 168 by 22 inside a 180 by 34 back, the fill leaves a dark border of 6 units on all
        // sides.
        bar.bar = FillBar("Fill", barRect.transform, Vector2.Zero, new Vector2(168f, 22f), Color.white);
        bar.rect = barRect;
        // Rises past full size to 1.15 at 70% of the time, then settles at 1, which gives the bar
        // a small bounce.
        bar.appearCurve = AnimationCurve.FromPoints(TangentMode.Smooth, (0f, 0f), (0.7f, 1.15f), (1f, 1f));
        bar.hideCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        bar.enemyColor = new Color(0.95f, 0.27f, 0.24f, 1f);
        bar.playerColor = new Color(0.3f, 0.88f, 0.38f, 1f);
        hud.healthBarTemplate = bar;

        var rewardRect = UIBuilder.CreateRect("KillReward", rect.transform, Vector2.Zero, new Vector2(240f, 100f));
        // The popup lies over the play area, so its group lets pointer input through.
        rewardRect.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var reward = rewardRect.gameObject.AddComponent<KillMoneyReward>();
        var content = UIBuilder.CreateStretched("Content", rewardRect.transform);
        Coin(content.transform, new Vector2(-70f, 0f), 64f);
        reward.coinsText = Label("Amount", content.transform, "+0", 66, GOLD, new Vector2(36f, 0f), new Vector2(160f, 90f), TextAnchor.MiddleLeft);
        reward.rect = rewardRect;
        var rewardAnimator = rewardRect.gameObject.AddComponent<Animator>();
        rewardAnimator.runtimeAnimatorController = ScreenAnimations.KillReward();
        reward.animator = rewardAnimator;
        hud.killMoneyRewardTemplate = reward;
        HitMarkerLayout.Build(rect.transform);
        return hud;
    }

    /// <summary>A gold coin with a dollar sign.</summary>
    public static Image Coin(Transform parent, Vector2 position, float size)
    {
        // A darker disc of the same size, set lower by 6% and drawn first, shows only as a
        // crescent under the coin. For size 84 the drop is about 5 units.
        Deco("CoinRim", parent, position + new Vector2(0f, -size * 0.06f), new Vector2(size, size), new Color(0.78f, 0.5f, 0.05f, 1f), Circle);
        var coin = Deco("Coin", parent, position, new Vector2(size, size), GOLD, Circle);
        // The cast drops the fraction, so size 84 gives a font size of 55 and size 64 gives 42.
        var mark = UIBuilder.CreateText("Mark", coin.transform, "$", (int)(size * 0.66f), new Color(0.72f, 0.42f, 0.02f, 1f), Vector2.Zero,
                                        new Vector2(size, size));
        mark.raycastTarget = false;
        return coin;
    }

    public static CurrencyUI Currency(Transform parent)
    {
        // Anchored to the top right corner, so the negative offsets move it left and down into the
        // screen.
        var rect = UIBuilder.CreateRect("Currency", parent, new Vector2(-40f, -60f), new Vector2(360f, 110f), new Vector2(1f, 1f));
        var currency = rect.gameObject.AddComponent<CurrencyUI>();
        Deco("Back", rect.transform, Vector2.Zero, new Vector2(360f, 110f), new Color(0.05f, 0.07f, 0.14f, 0.78f), Pill);
        Coin(rect.transform, new Vector2(-125f, 4f), 84f);
        currency.text = Label("Amount", rect.transform, "0", 64, TEXT, new Vector2(40f, 2f), new Vector2(240f, 100f), TextAnchor.MiddleCenter);
        var animator = rect.gameObject.AddComponent<Animator>();
        // Unscaled time lets the pop play even while the game's time scale is zero.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = ScreenAnimations.Pop();
        currency.animator = animator;
        return currency;
    }

    public static GadgetsUI Gadgets(Transform parent)
    {
        var rect = UIBuilder.CreateRect("Gadgets", parent, new Vector2(0f, 60f), new Vector2(1080f, 200f), new Vector2(0f, 0f));
        rect.gameObject.AddComponent<CanvasGroup>();
        var bar = rect.gameObject.AddComponent<GadgetsUI>();
        var animator = rect.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = ScreenAnimations.GadgetBar();
        bar.animator = animator;

        // Starts with no width. With the pivot at the left middle, any width set later extends to
        // the right while the left end stays at -40, beyond the bar's edge, which hides the
        // rounded end.
        var strip = UIBuilder.CreateImage("Strip", rect.transform, new Vector2(-40f, 0f), new Vector2(0f, 170f),
                                          new Color(0.05f, 0.07f, 0.14f, 0.72f), Pill, new Vector2(0f, 0.5f));
        strip.rectTransform.pivot = new Vector2(0f, 0.5f);
        bar.activeGadgetBackground = strip.rectTransform;
        bar.activeGadgetContent = strip.transform;
        bar.offset = 70f;
        bar.activeGadgetElementTemplate = GadgetElement(strip.transform);
        // The template lives inside the strip it serves, so it is switched off to keep it from
        // showing as a gadget of its own.
        bar.activeGadgetElementTemplate.gameObject.SetActive(false);
        // The bar shows from the start of play; the main menu goes without it.
        rect.gameObject.SetActive(false);
        return bar;
    }

    static ActiveGadgetElement GadgetElement(Transform parent)
    {
        var rect = UIBuilder.CreateRect("GadgetElement", parent, Vector2.Zero, new Vector2(GADGET_SIZE, GADGET_SIZE), new Vector2(0f, 0.5f));
        var element = rect.gameObject.AddComponent<ActiveGadgetElement>();
        element.rectTransform = rect;
        var hit = rect.gameObject.AddComponent<Image>();
        // Fully transparent: this image is not there to be seen but to give the button below a
        // target graphic on the element's own object.
        hit.color = new Color(0f, 0f, 0f, 0f);
        hit.sprite = Circle;

        // Three discs of equal size, one for each state, are stacked here. They are kept as
        // separate objects so that the element can switch them on and off.
        element.availableGraphics = Deco("Available", rect.transform, Vector2.Zero, new Vector2(GADGET_SIZE, GADGET_SIZE), GOLD, Circle).gameObject;
        element.activeGraphics = Deco("Active", rect.transform, Vector2.Zero, new Vector2(GADGET_SIZE, GADGET_SIZE), GREEN, Circle).gameObject;
        // A child of the active disc, so it appears and disappears with it. It is 30 wider, so the
        // ring reaches 15 units past the button's edge.
        Deco("Glow", element.activeGraphics.transform, Vector2.Zero, new Vector2(GADGET_SIZE + 30f, GADGET_SIZE + 30f),
             new Color(0.3f, 1f, 0.45f, 0.6f), Sprite.Ring(0.16f));
        element.onCooldownGraphics = Deco("Cooldown", rect.transform, Vector2.Zero, new Vector2(GADGET_SIZE, GADGET_SIZE), GREY, Circle).gameObject;
        // Drawn over the state discs at 130 - 22 = 108, it leaves 11 units of them uncovered all
        // round, so the state reads as a coloured rim.
        Deco("Inner", rect.transform, Vector2.Zero, new Vector2(GADGET_SIZE - 22f, GADGET_SIZE - 22f), PANEL, Circle);
        element.gadgetIcon = Deco("Icon", rect.transform, Vector2.Zero, new Vector2(GADGET_SIZE * 0.68f, GADGET_SIZE * 0.68f), Color.white, StarShape);

        // Both overlays match the inner disc's size and come after the icon, so they tint the icon
        // but leave the rim alone. A fill amount of 0 draws nothing, so a new element starts
        // clear.
        element.cooldownOverlay = Deco("CooldownOverlay", rect.transform, Vector2.Zero, new Vector2(GADGET_SIZE - 22f, GADGET_SIZE - 22f),
                                       new Color(1f, 1f, 1f, 0.28f), Circle);
        element.cooldownOverlay.type = ImageType.Filled;
        element.cooldownOverlay.fillMethod = FillMethod.Radial360;
        element.cooldownOverlay.fillOrigin = 2;
        element.cooldownOverlay.fillAmount = 0f;
        element.reloadOverlay = Deco("ReloadOverlay", rect.transform, Vector2.Zero, new Vector2(GADGET_SIZE - 22f, GADGET_SIZE - 22f),
                                     new Color(0f, 0f, 0f, 0.55f), Circle);
        element.reloadOverlay.type = ImageType.Filled;
        element.reloadOverlay.fillMethod = FillMethod.Radial360;
        element.reloadOverlay.fillOrigin = 2;
        element.reloadOverlay.fillAmount = 0f;

        element.useCounter = Label("UseCounter", rect.transform, "0", 46, GOLD, new Vector2(46f, -46f), new Vector2(90f, 64f));
        element.useCounter.outlineWidth = 5f;

        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        // The listener is bound by method name; nameof makes a rename of GadgetButton fail at
        // compile time instead of leaving a stale string.
        button.onClick.AddPersistentListener(element, nameof(ActiveGadgetElement.GadgetButton));
        element.gadgetButton = button;
        return element;
    }
}
