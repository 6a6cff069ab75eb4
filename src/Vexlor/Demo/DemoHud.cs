using System.Globalization;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Input;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.UI;
using Vexlor.Engine.UI.Samples;

namespace Vexlor.Demo;

/// <summary>
/// The demo's screen furniture, all drawn by the UI toolkit: a title bar with the frame figures, and the
/// UI sample screen shrunk into the lower right corner, where it covers only empty ground. Each click on
/// the sample's button is logged (scripted checks read the log).
/// </summary>
internal static class DemoHud
{
    /// <summary>Share of its full size the sample screen is drawn at.</summary>
    public const float SAMPLE_SCALE = 0.4f;

    public static SampleScreenController Build(Camera camera)
    {
        var canvas = UIBuilder.CreateCanvas("DemoHud", camera, sortingOrder: 10);
        var bar = UIBuilder.CreateImage("TitleBar", canvas.transform, new Vector2(0f, -28f), new Vector2(1020f, 150f),
                                        new Color(0.08f, 0.1f, 0.16f, 0.72f), Sprite.RoundedRect(40f), new Vector2(0.5f, 1f));
        bar.rectTransform.pivot = new Vector2(0.5f, 1f);
        bar.raycastTarget = false;
        UIBuilder.CreateText("Title", bar.transform, "Vexlor engine demo", 58, Color.white, new Vector2(0f, 28f), new Vector2(980f, 70f));
        var stats = UIBuilder.CreateText("Stats", bar.transform, "", 32, new Color(0.85f, 1f, 0.85f), new Vector2(0f, -38f), new Vector2(980f, 44f));
        bar.gameObject.AddComponent<FrameFigures>().text = stats;

        var sample = SampleScreen.Build(camera);
        var panel = sample.GetComponent<RectTransform>()!;
        var corner = new Vector2(1f, 0f);
        panel.Set(corner, corner, corner, new Vector2(-28f, 28f), panel.sizeDelta);
        panel.transform.localScale = new Vector3(SAMPLE_SCALE, SAMPLE_SCALE, 1f);
        if (sample.button != null)
        {
            var button = sample.button;
            button.onClick.AddListener(() => Log.Info($"Sample button clicked {sample.clicks} times"));
            button.gameObject.AddComponent<ButtonWhereabouts>();
        }
        return sample;
    }

    /// <summary>Frame rate, draw calls and vertices of the last frame, refreshed twice a second.</summary>
    sealed class FrameFigures : Component
    {
        public Text? text;
        float fps = 60f;
        float refresh = 0.25f;

        protected override void Update()
        {
            if (Time.unscaledDeltaTime > 0f) fps = Mathf.Lerp(fps, 1f / Time.unscaledDeltaTime, 0.05f);
            refresh -= Time.unscaledDeltaTime;
            if (refresh > 0f || text == null) return;
            refresh = 0.5f;
            var st = RenderRegistry.Current.lastFrame;
            text.text = string.Create(CultureInfo.InvariantCulture,
                $"{MathF.Round(fps)} fps   {st.drawCalls} draws   {st.vertices} verts   {st.billboards} particles");
        }
    }

    /// <summary>Logs where the button's centre is in viewport pixels (from the top-left) whenever the viewport changes size.</summary>
    sealed class ButtonWhereabouts : Component
    {
        int width, height, releases;
        readonly Vector2[] corners = new Vector2[4];

        /// <summary>Counts every release of the primary button anywhere, so a script knows all its clicks were seen.</summary>
        protected override void Update()
        {
            if (Input.GetMouseButtonUp(0)) Log.Info($"Pointer released {++releases} times");
        }

        protected override void LateUpdate()
        {
            if (Screen.width == width && Screen.height == height) return;
            width = Screen.width;
            height = Screen.height;
            var canvas = GetComponentInParent<Canvas>();
            var rt = GetComponent<RectTransform>();
            if (canvas == null || rt == null) return;
            rt.GetCanvasCorners(corners);
            var centre = canvas.CanvasToScreenPosition((corners[0] + corners[2]) * 0.5f);
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Sample button centre at {MathF.Round(centre.X)},{MathF.Round(height - centre.Y)} of the {width}x{height} viewport"));
        }
    }
}
