/*
 * Checks the screenshot helpers at two levels: the static Console calls that map a resolution to a
 * size and write one PNG, and the LevelScreenShots tool that photographs a run of scenes. The tool
 * tests share ToolScene, which builds a camera, a label and a configured tool. A run then goes
 * from StartMakingScreenShots through the name listener to the file, and the taken listener
 * reloads the scene for the next shot. Progress lives in static members of LevelScreenShots, so it
 * outlasts the tool instance that a reload replaces.
 */
using System.Numerics;
using Kestrix;
using Vexlor.Content.Scenes;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Infrastructure;

using EngineCamera = Vexlor.Engine.Rendering.Camera;
using Console = Kestrix.Console;

public class ScreenShotTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the pictures
    /// of another through this fixture.
    /// </summary>
    readonly GameFixture fx = new(registerContent: false);

    public void Dispose() => fx.Dispose();

    string Folder => Path.Combine(fx.folder, "ScreenShots");

    /// <summary>
    /// The last two rows give the same size: a value outside the enum, such as 42, gets 1080 x 1920
    /// just as All does, and does not throw.
    /// </summary>
    [Theory]
    [InlineData(ScreenShotResolution.IPadPRO, 2048, 2732)]
    [InlineData(ScreenShotResolution.IPhoneX, 1242, 2208)]
    [InlineData(ScreenShotResolution.IPhone6, 1242, 2688)]
    [InlineData(ScreenShotResolution.IPhone6Small, 414, 896)]
    [InlineData(ScreenShotResolution.All, 1080, 1920)]
    [InlineData((ScreenShotResolution)42, 1080, 1920)]
    public void Each_resolution_value_gives_its_picture_size(ScreenShotResolution resolution, int width, int height)
    {
        Assert.Equal(width, Console.GetScreenShotWidth(resolution));
        Assert.Equal(height, Console.GetScreenShotHeight(resolution));
    }

    [Theory]
    [InlineData(ScreenShotResolution.IPhone6Small, 414, 896)]
    [InlineData((ScreenShotResolution)42, 1080, 1920)]
    public void A_capture_writes_a_png_of_the_resolutions_size_below_the_data_folder(ScreenShotResolution resolution, int width, int height)
    {
        fx.host.LoadScene(_ => new SceneObject("Camera") { tag = EngineCamera.MAIN_CAMERA_TAG }.AddComponent<EngineCamera>());
        var path = Console.TakeScreenShot("Shot.png", Console.GetScreenShotWidth(resolution), Console.GetScreenShotHeight(resolution));
        Assert.Equal(Path.Combine(Folder, "Shot.png"), path);
        // The file is decoded again, so the size asserted is that of the pixels on disk and not
        // just the numbers passed in.
        var image = PixelImage.DecodePng(File.ReadAllBytes(path!))!;
        Assert.Equal((width, height), (image.width, image.height));
    }

    [Fact]
    public void A_file_name_cannot_leave_the_screenshot_folder()
    {
        // This camera has no main-camera tag, yet a path must come back: a capture needs some
        // camera, not a tagged one.
        fx.host.LoadScene(_ => new SceneObject("Camera").AddComponent<EngineCamera>());
        var path = Console.TakeScreenShot("../../escape.png", 8, 8);
        // A null path would fail here too, because its directory name is null and not the folder.
        Assert.Equal(Folder, Path.GetDirectoryName(path));
    }

    [Fact]
    public void Without_a_camera_nothing_is_written_and_an_error_is_logged()
    {
        fx.host.LoadScene(_ => new SceneObject("Empty"));
        Assert.Null(Console.TakeScreenShot("None.png", 8, 8));
        Assert.True(fx.host.LogContains("no camera", LogLevel.Error));
        // Enumerating a missing directory throws, so existence is tested first; a folder that
        // exists but is empty also passes.
        Assert.False(Directory.Exists(Folder) && Directory.EnumerateFiles(Folder).Any());
    }

    /// <summary>
    /// Builds the tool's scene from nothing, so it can serve both as a one-off load and as the
    /// builder of a registered scene that is reloaded.
    /// </summary>
    static void ToolScene(Scene _, int count, Vector3 position, Vector3 rotation)
    {
        var camera = new SceneObject("Camera") { tag = EngineCamera.MAIN_CAMERA_TAG }.AddComponent<EngineCamera>();
        // Off the origin on purpose: a camera wrongly moved to a zero viewpoint would otherwise
        // look the same as one left alone.
        camera.transform.position = new Vector3(1f, 2f, 3f);
        var label = new SceneObject("Label").AddComponent<TextLabel>();
        var tool = new SceneObject("Tool").AddComponent<LevelScreenShots>();
        tool.screenShotCount = count;
        tool.screenShotCameraPosition = position;
        tool.screenShotCameraRotation = rotation;
        tool.screenShotTextPosition = new Vector3(0f, 1f, 5f);
        tool.screenShotText = label;
        tool.screenShotResolution = ScreenShotResolution.IPhone6Small;
        // The name is worked out when the tool asks for it, from the static count: with none taken
        // it is Level1, and after one reload Level2.
        tool.nameGather.AddListener(e => e.stageName = "Level" + (LevelScreenShots.taken + 1));
        // Reloading discards this tool and its listeners; the builder then makes a new tool, which
        // carries on from the static count.
        tool.screenShotTaken.AddListener(SceneManager.ReloadActiveScene);
    }

    [Fact]
    public void A_run_of_three_writes_three_files_across_three_scene_loads_and_then_stops()
    {
        var loads = 0;
        // The scene is registered by name so that a reload runs this builder again, which is what
        // the load counter measures.
        fx.host.RegisterScene("Tool", s => { loads++; ToolScene(s, 3, Vector3.Zero, Vector3.Zero); });
        fx.host.LoadScene("Tool");
        SceneManager.activeScene!.Find<LevelScreenShots>()!.StartMakingScreenShots();
        fx.host.Step(30);
        Assert.Equal(new[] { "Level1.png", "Level2.png", "Level3.png" }, Directory.GetFiles(Folder).Select(Path.GetFileName).Order());
        // The first load plus the reloads after shots one and two make three, so the last shot
        // must not cause another.
        Assert.Equal(3, loads);
        Assert.False(LevelScreenShots.takingScreenShots);
        Assert.Equal(3, LevelScreenShots.taken);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zero_viewpoint_leaves_the_camera_where_it_is_and_a_set_one_moves_it(bool fixedViewpoint)
    {
        // A zero vector stands for no fixed viewpoint, so the expected pose is then the one
        // ToolScene gave the camera.
        var position = fixedViewpoint ? new Vector3(0f, 10f, -5f) : Vector3.Zero;
        var rotation = fixedViewpoint ? new Vector3(45f, 0f, 0f) : Vector3.Zero;
        fx.host.LoadScene(s => ToolScene(s, 1, position, rotation));
        var tool = SceneManager.activeScene!.Find<LevelScreenShots>()!;
        tool.StartMakingScreenShots();
        var camera = EngineCamera.main!.transform;
        Assert.Equal(fixedViewpoint ? position : new Vector3(1f, 2f, 3f), camera.position);
        // Rotations are compared by the angle between them, since rounding in the Euler conversion
        // can defeat exact equality.
        Assert.True(Mathf.Angle(camera.rotation, fixedViewpoint ? Mathf.Euler(rotation) : Quaternion.Identity) < 0.01f);
        // The label is looked up below the camera, so its local position is relative to the
        // viewpoint and the text stays in the picture wherever the camera goes.
        var label = camera.gameObject.GetComponentInChildren<TextLabel>()!;
        Assert.Equal("Level1", label.text);
        Assert.Equal(new Vector3(0f, 1f, 5f), label.transform.localPosition);
        Assert.False(tool.screenShotText!.gameObject.activeSelf);
        Assert.Equal("Level1", tool.levelName);
        // No frame has been stepped since the start, so a run of one shot must finish inside the
        // call itself.
        Assert.False(LevelScreenShots.takingScreenShots);
    }

    [Fact]
    public void The_game_tool_scene_photographs_the_asked_number_of_missions()
    {
        ScreenShotScene.Begin(2);
        // The flag is static, so the condition still works after the scene that began the run is
        // gone; 200 bounds the wait should the run never end.
        Assert.True(fx.host.RunUntil(() => !LevelScreenShots.takingScreenShots, 200));
        Assert.Equal(2, Directory.GetFiles(Folder, "*.png").Length);
    }
}
