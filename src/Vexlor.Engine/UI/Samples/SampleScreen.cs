/*
 * Builds a demo screen in code and animates it from one component on the panel. Build makes the
 * canvas and panel, attaches the controller early, then hands it the group, fill, texts and button
 * as each is created. From then on the controller's Update turns one running clock into the
 * panel's alpha and the fill with its percentage, while button clicks reach CountClick, which
 * rewrites the label. The controller null-checks the elements it writes to, so one left unset is
 * skipped.
 */
using System.Numerics;

namespace Vexlor.Engine.UI.Samples;

/// <summary>
/// A small screen that shows the UI toolkit at work: a panel that fades in, a button that counts its
/// clicks, a radial fill that sweeps round, a text with size tags, and a row of procedural icons.
/// </summary>
public static class SampleScreen
{
    public static readonly Color PANEL = new(0.09f, 0.11f, 0.17f, 0.86f);
    public static readonly Color ACCENT = new(1f, 0.72f, 0.16f);
    public static readonly Color BUTTON = new(0.18f, 0.62f, 0.36f);

    /// <summary>Builds the screen on a new canvas (with an event system if the scene has none) and returns its controller.</summary>
    public static SampleScreenController Build(ICanvasCamera? camera = null)
    {
        var canvas = UIBuilder.CreateCanvas("SampleCanvas", camera);
        if (EventSystem.current == null) UIBuilder.CreateEventSystem();

        var panelImage = UIBuilder.CreateImage("Panel", canvas.transform, new Vector2(0f, 0f), new Vector2(900f, 1300f), PANEL, Sprite.RoundedRect(48f));
        var panel = panelImage.gameObject;
        var group = panel.AddComponent<CanvasGroup>();
        // Starts fully transparent, since the controller only raises the alpha once its Update
        // runs.
        group.alpha = 0f;
        var controller = panel.AddComponent<SampleScreenController>();
        controller.group = group;

        var title = UIBuilder.CreateText("Title", panel.transform, "VEXLOR UI", 96, Color.white, new Vector2(0f, -70f), new Vector2(820f, 130f),
                                         TextAnchor.MiddleCenter, new Vector2(0.5f, 1f));
        // Setting the pivot leaves the stored anchored position alone, so the title's offset now
        // measures to its top edge.
        title.rectTransform.pivot = new Vector2(0.5f, 1f);
        title.outline = true;
        title.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        title.outlineWidth = 4f;

        // The size tags apply only to "K" (110) and "cash" (44); the text outside them keeps the
        // base size of 80.
        var money = UIBuilder.CreateText("Money", panel.transform, "$ 1.5<size=110>K</size> <size=44>cash</size>", 80, ACCENT,
                                         new Vector2(0f, 370f), new Vector2(820f, 140f));
        money.shadow = true;
        money.shadowOffset = new Vector2(4f, -4f);

        // A radial fill over a faint ring, with its percentage in the middle.
        UIBuilder.CreateImage("FillBack", panel.transform, new Vector2(0f, 90f), new Vector2(330f, 330f), new Color(1f, 1f, 1f, 0.12f), Sprite.Ring(0.28f));
        var fill = UIBuilder.CreateImage("Fill", panel.transform, new Vector2(0f, 90f), new Vector2(330f, 330f), ACCENT, Sprite.Ring(0.28f));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        // Origin 2 is the top, and the fill runs clockwise because fillClockwise keeps its default
        // of true.
        fill.fillOrigin = 2;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        controller.radial = fill;
        controller.percent = UIBuilder.CreateText("Percent", panel.transform, "0%", 64, Color.white, new Vector2(0f, 90f), new Vector2(240f, 100f));

        var button = UIBuilder.CreateButton("CountButton", panel.transform, new Vector2(0f, -230f), new Vector2(620f, 170f), BUTTON,
                                            Sprite.RoundedRect(85f), "CLICKS: 0", 64, Color.white);
        controller.button = button;
        controller.label = button.GetComponentInChildren<Text>();
        // The handler is registered by name, so nameof keeps the string in step if CountClick is
        // renamed.
        button.onClick.AddPersistentListener(controller, nameof(SampleScreenController.CountClick));

        // A row of icons.
        Sprite[] icons =
        [
            Sprite.Star(), Sprite.Icon(SpriteShape.Heart), Sprite.Icon(SpriteShape.Check), Sprite.Icon(SpriteShape.Cross),
            Sprite.Arrow(ShapeDirection.Up), Sprite.Icon(SpriteShape.Play), Sprite.Icon(SpriteShape.Speaker),
        ];
        for (var i = 0; i < icons.Length; i++)
        {
            // Centres the row on the panel: seven icons give offsets of -3 to 3 steps, so x runs
            // from -345 to 345, with 29 units between icons 86 wide.
            var x = (i - (icons.Length - 1) * 0.5f) * 115f;
            var img = UIBuilder.CreateImage(icons[i].name, panel.transform, new Vector2(x, -480f), new Vector2(86f, 86f),
                                            i % 2 == 0 ? ACCENT : Color.white, icons[i]);
            img.raycastTarget = false;
        }

        // Read again because the event system may only have been created above, and done last
        // because the button must exist to be the first selection.
        var es = EventSystem.current;
        if (es != null) es.firstSelectedGameObject = button.gameObject;
        return controller;
    }
}

/// <summary>Drives the sample screen: the fade-in, the click counter and the sweeping fill.</summary>
public sealed class SampleScreenController : Component
{
    public CanvasGroup? group;
    public Image? radial;
    public Text? percent;
    public Button? button;
    public Text? label;
    public float fadeDuration = 0.6f;
    public float sweepDuration = 3f;
    public int clicks;

    /// <summary>
    /// Seconds summed over all updates; fade and sweep both derive from it, and it is never reset.
    /// </summary>
    float elapsed;
    /// <summary>
    /// Has 101 entries so that 0 to 100 inclusive are valid indices; each string is built on first
    /// use and then reused, sparing an allocation per frame.
    /// </summary>
    readonly string[] percentTexts = new string[101];
    string[] clickTexts = new string[16];

    public void CountClick()
    {
        clicks++;
        if (label != null) label.text = ClickText(clicks);
    }

    /// <summary>
    /// Returns the cached label for a count, building it once. The array grows before indexing: at
    /// n = 16 the initial 16 slots become 32, and a larger jump gets n + 1.
    /// </summary>
    string ClickText(int n)
    {
        if (n >= clickTexts.Length) Array.Resize(ref clickTexts, Math.Max(n + 1, clickTexts.Length * 2));
        return clickTexts[n] ??= "CLICKS: " + n;
    }

    protected override void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        // A zero or negative duration shows the panel at once and avoids the division.
        if (group != null) group.alpha = fadeDuration > 0f ? elapsed / fadeDuration : 1f;
        if (radial != null && sweepDuration > 0f)
        {
            // The remainder is taken first, giving a fraction from 0 to just under 1 that restarts
            // each sweep: 7.5 s with a 3 s sweep leaves 1.5, so 0.5 and "50%".
            var f = elapsed % sweepDuration / sweepDuration;
            radial.fillAmount = f;
            if (percent != null)
            {
                var p = (int)(f * 100f);
                percent.text = percentTexts[p] ??= p + "%";
            }
        }
    }
}
