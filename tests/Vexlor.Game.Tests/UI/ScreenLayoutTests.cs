/*
 * Brings up each screen named by ScreenOpener and checks that its texts and buttons fit and that
 * nothing warned on the way. GoTo steps the game until Shows recognises the requested screen, then
 * lets it settle. The layout test walks the scene's graphics, using Alpha to skip faded ones and
 * Path to name a culprit. The constructor's log sink fills the warnings list, which the second
 * test expects to find empty.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Scenes;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.UI;

/// <summary>Every screen, reached through the development shortcut, as it stands on the portrait canvas.</summary>
public class ScreenLayoutTests : IDisposable
{
    readonly GameFixture fx = new();
    readonly List<string> warnings = new();
    /// <summary>
    /// Kept in a field because removal needs the very delegate that was added.
    /// </summary>
    readonly Action<LogEntry> sink;

    public ScreenLayoutTests()
    {
        PublisherSdk.current = new FakeSdk();
        Application.forceDevelopmentBuild = true;
        sink = e => { if (e.level >= LogLevel.Warning) warnings.Add(e.message); };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        // The log outlives the test, so a sink left in place would go on collecting from later
        // ones.
        Log.RemoveSink(sink);
        fx.Dispose();
    }

    /// <summary>
    /// A name without a case here counts as never shown, so adding one to ScreenOpener.NAMES
    /// without a matching case makes GoTo fail after its 600 frames.
    /// </summary>
    static bool Shows(string name) => name switch
    {
        "main-menu" => MenuScreen.GetMenuScreen<MainMenu>().open,
        "options" => MenuScreen.GetMenuScreen<OptionsScreen>().open,
        "exit" => MenuScreen.GetMenuScreen<ExitGameScreen>().open,
        "debug" => MenuScreen.GetMenuScreen<DebugMenu>().gameObject.activeInHierarchy,
        "gameplay" => MenuScreen.GetMenuScreen<InGameScreen>().open,
        "hud" => The.gameUI!.hud!.crosshairVisible && The.gameUI.hud.killrewards.Count > 0,
        "stage-complete" => MenuScreen.GetMenuScreen<LevelCompleteScreen>() is { open: true } s && s.stageCompleteContent!.activeSelf,
        "mission-complete" => MenuScreen.GetMenuScreen<LevelCompleteScreen>() is { open: true } s && s.missionCompleteContent!.activeSelf,
        "rate-us" => MenuScreen.GetMenuScreen<RateUsScreen>().open,
        "game-over" => MenuScreen.GetMenuScreen<GameOverScreen>().open,
        "shop" => MenuScreen.GetMenuScreen<ShopScreen>().open,
        "missions" => MenuScreen.GetMenuScreen<MissionsScreen>().open,
        "lucky-box" => MenuScreen.GetMenuScreen<LuckyBoxScreen>().open,
        _ => false,
    };

    /// <summary>
    /// The opener acts after each frame and is told the frame's index, counted from 0. Shows is
    /// asked before each step, so stepping stops as soon as the screen is up.
    /// </summary>
    void GoTo(string name)
    {
        var opener = ScreenOpener.For(name)!;
        fx.StartGameScene();
        for (var i = 0; i < 600 && !Shows(name); i++)
        {
            fx.host.Step();
            opener.AfterFrame(i);
        }
        Assert.True(Shows(name), name + " never showed");
        // Leaves time for opening animations, so that the layout is measured at rest.
        fx.host.StepSeconds(0.6f);
    }

    public static TheoryData<string> Screens() => new(ScreenOpener.NAMES);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_keeps_its_buttons_and_texts_on_the_canvas_with_room_for_their_lines(string name)
    {
        GoTo(name);
        var canvas = The.gameUI!.canvas!;
        // The canvas origin is its centre, so a canvas 1000 wide runs from -500 to 500, and the
        // checks below allow one unit more on each side.
        var half = canvas.size / 2f;
        Span<Vector2> corners = stackalloc Vector2[4];
        var scene = SceneManager.activeScene!;
        foreach (var graphic in scene.FindAll<Graphic>())
        {
            var isText = graphic is Text { text.Length: > 0 };
            // Only visible texts with content and graphics that carry a button are measured;
            // decoration may run off the edge.
            if (!graphic.gameObject.activeInHierarchy || (!isText && graphic.GetComponent<Button>() == null) || Alpha(graphic.transform) < 0.01f) continue;
            var rect = graphic.rectTransform;
            rect.GetCanvasCorners(corners);
            var where = $"{Path(graphic.transform)} on the {name} screen";
            // HUD overlays follow points in the world and may leave the view with them.
            if (!where.StartsWith("GameUI/HUD/", StringComparison.Ordinal))
                Assert.True(corners[0].X >= -half.X - 1f && corners[0].Y >= -half.Y - 1f && corners[2].X <= half.X + 1f && corners[2].Y <= half.Y + 1f,
                            $"{where} runs off the canvas: {corners[0]} to {corners[2]}");
            // The height check is for texts alone; a button's own graphic has no lines to fit.
            if (graphic is Text text && isText)
                Assert.True(text.preferredHeight <= rect.rect.height + 1f,
                            $"{where} needs {text.preferredHeight:0} units of height for '{text.text}' but has {rect.rect.height:0}");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_opens_without_warnings(string name)
    {
        GoTo(name);
        // Comparing the whole list, not just its count, puts the warnings themselves into the
        // failure message.
        Assert.Equal(Array.Empty<string>(), warnings.ToArray());
    }

    // What the UI groups above leave of an element's opacity: a faded-out bar may slide away.
    static float Alpha(Transform? t)
    {
        // Opacity multiplies up the tree: a group at 0.5 inside another at 0.5 leaves 0.25, and
        // one group at 0 hides everything below it.
        var a = 1f;
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { } group) a *= group.alpha;
        return a;
    }

    /// <summary>
    /// Builds the path from the top object down, joined by slashes, which is the form the HUD
    /// prefix check depends on.
    /// </summary>
    static string Path(Transform t) => t.parent == null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;
}
