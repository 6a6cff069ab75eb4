/*
 * Runs the game scene with the main menu up and checks what goes on behind and above it. The
 * umbrella test compares two screen heights on each frame: TitleBottom measures the menu's
 * lettering on the canvas, TopOnScreen projects the umbrella's bounds through the camera, and both
 * give shares of the height counted from the bottom. The enemy test looks at the same stage before
 * and after StartGame. The last test reads the hierarchy to see that the debug menu covers the
 * options screen.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.UI;

using EngineCamera = Vexlor.Engine.Rendering.Camera;

/// <summary>What plays behind the main menu: the player's landing and the first wave, neither of them in the way.</summary>
public class MenuBackdropTests : IDisposable
{
    /// <summary>
    /// The frame counts below are written as sixty times a number of seconds, which fits this step
    /// of one sixtieth.
    /// </summary>
    readonly GameFixture fx = new(1f / 60f);

    public void Dispose() => fx.Dispose();

    /// <summary>The lowest edge, as a share of the screen's height from its bottom, of the menu's title, subtitle and badge.</summary>
    static float TitleBottom()
    {
        var menu = MenuScreen.GetMenuScreen<MainMenu>();
        var canvas = The.gameUI!.canvasRect!.rect.size;
        // Starting at the top edge makes 1 double as the mark for nothing found, which the
        // assertion after the loop relies on.
        var bottom = 1f;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var rect in menu.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            if (rect.gameObject.name is not ("Title" or "Subtitle" or "Badge")) continue;
            rect.GetCanvasCorners(corners);
            // Canvas corners are measured from the centre, so half is added to count from the
            // bottom: on a canvas 1000 high, a corner at Y 300 gives 0.5 + 0.3 = 0.8.
            foreach (var c in corners) bottom = MathF.Min(bottom, 0.5f + c.Y / canvas.Y);
        }
        Assert.True(bottom < 1f, "the main menu has no title");
        return bottom;
    }

    /// <summary>The highest point on screen of <paramref name="bounds"/>, over the corners in front of the camera and on the screen.</summary>
    static float TopOnScreen(EngineCamera camera, Bounds bounds)
    {
        // If no corner qualifies this stays negative infinity, the caller's gap becomes positive
        // infinity, and the renderer can't become the closest one.
        var top = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose min or max for X, Y and Z, so eight rounds visit the
            // eight corners; i = 5 (binary 101) takes max X, min Y and max Z.
            var corner = new Vector3((i & 1) == 0 ? bounds.min.X : bounds.max.X, (i & 2) == 0 ? bounds.min.Y : bounds.max.Y, (i & 4) == 0 ? bounds.min.Z : bounds.max.Z);
            var v = camera.WorldToViewportPoint(corner);
            // Only depth and the horizontal range are tested, so a corner above the top edge still
            // counts and can return more than 1.
            if (v.Z > 0f && v.X >= 0f && v.X <= 1f) top = MathF.Max(top, v.Y);
        }
        return top;
    }

    [Fact]
    public void The_landing_umbrella_stays_below_the_title_the_whole_way_down_and_away()
    {
        fx.StartGameScene();
        var player = The.player!;
        var umbrella = player.introUmbrellaAnimator!;
        var canopy = umbrella.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(canopy);
        var camera = The.camera!.GetComponent<EngineCamera>()!;
        var seen = 0;
        var closest = float.PositiveInfinity;
        var worst = "";
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            fx.host.Step();
            Assert.Equal(GameLogic.GameState.MainMenu, The.gameLogic!.currentGameState);
            // Hidden frames are left out of both the gap and the seen count.
            if (!umbrella.gameObject.activeInHierarchy) continue;
            seen++;
            // The title as it stands this frame (the menu's opening animation moves it).
            var bottom = TitleBottom();
            foreach (var r in canopy)
            {
                var top = TopOnScreen(camera, r.bounds);
                // Keeps the tightest gap of the whole run with its message: a title at 0.800 and a
                // canopy top at 0.750 leave 0.050, and only a smaller gap replaces it.
                if (bottom - top < closest)
                {
                    closest = bottom - top;
                    worst = $"at frame {frame} the umbrella reaches {top:0.000} of the screen's height; the title starts at {bottom:0.000}";
                }
            }
        }
        // Guards against an empty pass: had the umbrella never appeared, closest would still be
        // infinite and the next assertion would hold.
        Assert.True(seen > 60, "the umbrella was hardly shown");
        Assert.True(closest > 0f, worst);
    }

    [Fact]
    public void Enemies_behind_the_main_menu_hold_fire_and_hide_their_bars_until_play_starts()
    {
        var logic = fx.StartGameScene();
        var stage = logic.stage!;
        var player = The.player!;
        // Waiting for a live, activated enemy gives the checks below something to test, as
        // Assert.All passes on an empty list.
        Assert.True(fx.host.RunUntil(() => stage.enemies.Exists(e => e.alive && e.activated), 600));
        fx.host.Step(60 * 12);
        Assert.Equal(GameLogic.GameState.MainMenu, logic.currentGameState);
        Assert.All(stage.enemies, e => Assert.False(e.attacking));
        Assert.Equal(player.maxHealth, player.health);
        Assert.All(The.gameUI!.hud!.healthBars.Where(b => b.owner is Enemy), b => Assert.False(b.gameObject.activeSelf));

        logic.StartGame();
        fx.host.Step(30);
        Assert.All(stage.enemies.Where(e => e.alive), e => Assert.True(e.healthBar!.gameObject.activeSelf));
        Assert.True(fx.host.RunUntil(() => stage.enemies.Exists(e => e.attacking), 60 * 10), "no enemy attacked once play started");
    }

    [Fact]
    public void The_debug_menu_is_drawn_over_the_options_screen_on_an_opaque_backdrop_that_covers_the_whole_canvas()
    {
        fx.StartGameScene();
        var options = MenuScreen.GetMenuScreen<OptionsScreen>();
        var debug = MenuScreen.GetMenuScreen<DebugMenu>();
        var root = The.gameUI!.canvasRect!.transform;
        // Drawn later: under the canvas root after the branch that holds the options screen.
        Transform Branch(Transform t) { while (t.parent != root) t = t.parent!; return t; }
        // Sibling indices compare only under one parent, so Branch climbs from each screen to the
        // direct child of root that holds it. The screen must lie below root, or the climb runs
        // out of parents and throws.
        Assert.True(Branch(debug.transform).GetSiblingIndex() > Branch(options.transform).GetSiblingIndex());
        var backdrop = debug.transform.GetChild(0).gameObject.GetComponent<Image>()!;
        Assert.Equal(1f, backdrop.color.a);
        var r = backdrop.rectTransform;
        // Anchors from zero to one, with no extra size, make the backdrop as large as its parent.
        Assert.Equal((Vector2.Zero, Vector2.One), (r.anchorMin, r.anchorMax));
        Assert.Equal(Vector2.Zero, r.sizeDelta);
    }
}
