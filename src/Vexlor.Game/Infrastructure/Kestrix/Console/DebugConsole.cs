using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;

namespace Kestrix;

/// <summary>
/// The in-house console's run-long component. It survives scene changes (screens host waits on it that must
/// outlive them) and draws a frames-per-second readout in the top-left corner while that is switched on.
/// </summary>
public sealed class DebugConsole : Component
{
    /// <summary>Seconds of real time the readout averages over.</summary>
    public const float FPS_WINDOW = 0.5f;
    const int MAX_SHOWN_FPS = 999;


    public Text? fpsText;
    public bool fpsShown;
    [NonSerialized] float windowTime;
    [NonSerialized] int windowFrames;
    [NonSerialized] readonly string?[] fpsLabels = new string?[MAX_SHOWN_FPS + 1];

    /// <summary>The console of this run, created (and kept across scene loads) on first use.</summary>
    public static DebugConsole Instance
    {
        get
        {
            var session = GameSession.Current;
            if (IsPresent(session.console)) return session.console!;
            var o = new SceneObject("DebugConsole");
            SceneObject.DontDestroyOnLoad(o);
            return session.console = o.AddComponent<DebugConsole>();
        }
    }

    /// <summary>True when a console exists (without creating one).</summary>
    public static bool exists => IsPresent(GameSession.IfExists?.console);

    /// <summary>Shows the frame-rate readout if hidden, hides it if shown.</summary>
    public static void ToggleFps() => Instance.SetFpsShown(!Instance.fpsShown);

    public void SetFpsShown(bool shown)
    {
        fpsShown = shown;
        if (shown && fpsText == null) BuildReadout();
        fpsText?.gameObject.SetActive(shown);
        windowTime = 0f;
        windowFrames = 0;
    }

    protected override void Awake() => GameSession.Current.console ??= this;

    protected override void OnDestroy()
    {
        var session = GameSession.IfExists;
        if (session != null && ReferenceEquals(session.console, this)) session.console = null;
    }

    protected override void Update()
    {
        if (!fpsShown || fpsText == null) return;
        windowTime += Time.unscaledDeltaTime;
        windowFrames++;
        if (windowTime < FPS_WINDOW) return;
        var fps = System.Math.Clamp((int)MathF.Round(windowFrames / windowTime), 0, MAX_SHOWN_FPS);
        fpsText.text = fpsLabels[fps] ??= fps + " FPS";
        windowTime = 0f;
        windowFrames = 0;
    }

    void BuildReadout()
    {
        var canvasObject = SceneObject.CreateChild("ConsoleCanvas", transform);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().sortingOrder = 1000;
        fpsText = UIBuilder.CreateText("Fps", canvasObject.transform, "-- FPS", 44, new Color(0.6f, 1f, 0.5f), new Vector2(24f, -24f),
                                       new Vector2(300f, 60f), TextAnchor.UpperLeft, new Vector2(0f, 1f));
        fpsText.rectTransform.pivot = new Vector2(0f, 1f);
        fpsText.outline = true;
        fpsText.outlineColor = new Color(0f, 0f, 0f, 0.8f);
        fpsText.outlineWidth = 3f;
    }
}
