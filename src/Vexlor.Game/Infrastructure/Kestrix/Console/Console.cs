using Vexlor.Engine;
using Vexlor.Engine.Platform;

namespace Kestrix;

using EngineCamera = Vexlor.Engine.Rendering.Camera;

/// <summary>The in-house console's screenshot capture: renders a camera off-screen and writes a PNG.</summary>
public static class Console
{
    /// <summary>The folder pictures go to, below the application's data folder.</summary>
    public const string SCREENSHOT_FOLDER = "/../ScreenShots/";

    /// <summary>The folder <see cref="TakeScreenShot"/> writes to, resolved to a plain path.</summary>
    public static string ScreenShotFolder => Path.GetFullPath(Application.dataPath + SCREENSHOT_FOLDER);

    public static int GetScreenShotWidth(ScreenShotResolution resolution) => resolution switch
    {
        ScreenShotResolution.IPadPRO => 2048,
        ScreenShotResolution.IPhoneX => 1242,
        ScreenShotResolution.IPhone6 => 1242,
        ScreenShotResolution.IPhone6Small => 414,
        _ => 1080,
    };

    public static int GetScreenShotHeight(ScreenShotResolution resolution) => resolution switch
    {
        ScreenShotResolution.IPadPRO => 2732,
        ScreenShotResolution.IPhoneX => 2208,
        ScreenShotResolution.IPhone6 => 2688,
        ScreenShotResolution.IPhone6Small => 896,
        _ => 1920,
    };

    /// <summary>
    /// Renders <paramref name="camera"/> (the main camera when none is given), then <paramref name="additionalCamera"/>
    /// on top, into a <paramref name="width"/> × <paramref name="height"/> picture and writes it as
    /// <paramref name="fileName"/> in the screenshot folder, replacing an older file. Returns the path written,
    /// or null when there was no camera or the file could not be written.
    /// </summary>
    public static string? TakeScreenShot(string fileName, int width, int height, EngineCamera? camera = null, EngineCamera? additionalCamera = null)
    {
        camera ??= EngineCamera.main;
        if (camera == null)
        {
            Log.Error("There is no camera to take a screenshot with.");
            return null;
        }
        var image = camera.RenderToImage(width, height, additionalCamera);
        var folder = ScreenShotFolder;
        if (!FileStore.CreateDirectory(folder))
        {
            Log.Error("Could not create the screenshot folder " + folder);
            return null;
        }
        var path = Path.Combine(folder, SafeFileName(fileName));
        if (!image.WritePng(path)) return null;
        Log.Info($"Screenshot written: {path} ({image.width}x{image.height})");
        return path;
    }

    static string SafeFileName(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName)) return "ScreenShot.png";
        var invalid = Path.GetInvalidFileNameChars();
        var chars = fileName.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] == '\\') chars[i] = '_';
        var safe = new string(chars);
        return safe is "." or ".." ? "ScreenShot.png" : safe;
    }
}
