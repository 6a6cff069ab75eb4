using System.Diagnostics;

namespace Vexlor.Engine.Platform;

/// <summary>
/// The application's place on the device: its data folders, identifier and build flags, quitting and
/// opening web pages.
/// </summary>
public static class Application
{
    /// <summary>The configuration of one engine context (see <see cref="EngineContext"/>).</summary>
    internal sealed class Settings
    {
        public string? persistentPath;
        public bool developmentFlag;
        public int configurationVersion;
        public bool? forceDevelopmentBuild;
        public Action<ProcessStartInfo>? launchHook;
    }

    static Settings S => EngineContext.Current.application;

    /// <summary>Bumped whenever the data folder changes, so stores kept in it reload.</summary>
    internal static int configurationVersion => S.configurationVersion;

#if DEBUG
    const bool DEBUG_BUILD = true;
#else
    const bool DEBUG_BUILD = false;
#endif

    /// <summary>The identifier of the application (its package name).</summary>
    public static string identifier => "com.vexlor.game";

    /// <summary>True when this is a Debug build of the engine.</summary>
    public static bool isDebugBuild => DEBUG_BUILD;

    /// <summary>There is no editor: always false.</summary>
    public static bool isEditor => false;

    /// <summary>The Android API level; there is no Android on the desktop, so 0.</summary>
    public static int androidApiLevel => 0;

    /// <summary>Tests and tools force the development flag on or off with this; null lets --dev and the build decide.</summary>
    public static bool? forceDevelopmentBuild
    {
        get => S.forceDevelopmentBuild;
        set => S.forceDevelopmentBuild = value;
    }

    /// <summary>A development build: started with --dev, or a Debug build (unless forced otherwise).</summary>
    public static bool isDevelopmentBuild => S.forceDevelopmentBuild ?? (S.developmentFlag || DEBUG_BUILD);

    /// <summary>
    /// The per-user folder for saves, settings, preferences and logs, without a trailing separator (so
    /// <c>persistentDataPath + "/SaveData.json"</c> names a file in it). It exists once asked for.
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            var s = S;
            if (s.persistentPath == null) SetDataFolder(s, DataFolder.ForThisUser());
            return s.persistentPath!;
        }
    }

    /// <summary>True once a data folder has been chosen (asking for <see cref="persistentDataPath"/> chooses one).</summary>
    public static bool hasDataFolder => S.persistentPath != null;

    /// <summary>The application's own data folder: "app" inside <see cref="persistentDataPath"/>, so "dataPath/../X" stays in the data folder.</summary>
    public static string dataPath => persistentDataPath + "/app";

    /// <summary>
    /// Sets the whole configuration the executable passes on: <paramref name="dataDir"/> (--data-dir; null for
    /// the platform's default folder) and <paramref name="development"/> (--dev). Creates the data folder.
    /// </summary>
    public static void Configure(string? dataDir = null, bool development = false)
    {
        var s = S;
        s.developmentFlag = development;
        string folder;
        if (string.IsNullOrWhiteSpace(dataDir)) folder = DataFolder.ForThisUser();
        else
        {
            try { folder = DataFolder.Normalize(dataDir); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException or System.Security.SecurityException)
            {
                folder = DataFolder.ForThisUser();
                Log.Error($"The data folder '{dataDir}' is not a usable path ({e.Message}); using {folder}.");
            }
        }
        SetDataFolder(s, folder);
    }

    static void SetDataFolder(Settings s, string folder)
    {
        s.persistentPath = DataFolder.Normalize(folder);
        s.configurationVersion++;
        FileStore.CreateDirectory(s.persistentPath);
    }

    /// <summary>Back to the state before any configuration (tests): no data folder chosen yet, no flags, no hook.</summary>
    internal static void ForgetConfiguration()
    {
        var s = S;
        s.persistentPath = null;
        s.developmentFlag = false;
        s.forceDevelopmentBuild = null;
        s.launchHook = null;
        s.configurationVersion++;
    }

    /// <summary>Asks the running engine to quit at the end of the frame; does nothing without one.</summary>
    public static void Quit()
    {
        if (Runtime.HasCurrent) Runtime.Current.RequestQuit();
        else Log.Info("Quit requested with no engine running.");
    }

    /// <summary>
    /// When set, <see cref="OpenURL"/> hands the prepared process start (program and its single argument)
    /// to this instead of starting a process. Tests use it.
    /// </summary>
    public static Action<ProcessStartInfo>? launchHook
    {
        get => S.launchHook;
        set => S.launchHook = value;
    }

    /// <summary>
    /// Opens an http or https <paramref name="url"/> with the desktop's opener (xdg-open, open or explorer),
    /// passing it as one argument and never through a shell. Other schemes and malformed URLs are refused;
    /// every failure is logged. True when the URL was handed on.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!IsWebUrl(url))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        var start = new ProcessStartInfo
        {
            FileName = DesktopOpener(DataFolder.CurrentOs),
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url!);
        try
        {
            var hook = S.launchHook;
            if (hook != null) hook(start);
            else Process.Start(start)?.Dispose();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open '{url}' with {start.FileName}: {e.Message}");
            return false;
        }
    }

    internal static string DesktopOpener(DesktopOs os) => os switch
    {
        DesktopOs.Windows => "explorer",
        DesktopOs.MacOS => "open",
        _ => "xdg-open",
    };

    /// <summary>An absolute http(s) address with a host and no whitespace or control characters.</summary>
    internal static bool IsWebUrl(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 8192) return false;
        foreach (var c in url)
            if (c <= ' ' || c == '\u007f' || char.IsWhiteSpace(c)) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0;
    }
}
