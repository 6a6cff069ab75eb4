/*
 * Checks the application's dealings with the desktop: choosing and creating the data folder, the
 * development flag, opening web addresses and quitting. Application holds its settings statically,
 * so a value set by Configure or by an override stays in force for the calls after it, and the
 * order of calls within a test matters. The tests for OpenURL install launchHook, which receives
 * the start information, so they can inspect it or fake a failure. Problems are expected as log
 * entries and false results, not as exceptions.
 */
using System.Diagnostics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Platform;

namespace Vexlor.Engine.Tests.Platform;

public class ApplicationTests
{
    [Fact]
    public void The_data_folder_override_is_used_created_and_holds_the_app_folder()
    {
        using var folder = new TestFolder(asDataFolder: false);
        // Ends in a separator, which must be trimmed: the path expected below has none.
        var dir = Path.Combine(folder.path, "custom", "data") + Path.DirectorySeparatorChar;

        Application.Configure(dataDir: dir, development: true);

        Assert.Equal(Path.Combine(folder.path, "custom", "data"), Application.persistentDataPath);
        Assert.True(Directory.Exists(Application.persistentDataPath));
        Assert.True(Application.isDevelopmentBuild);
        // One level up from dataPath must be the data folder itself, so that paths built this way
        // stay inside it.
        var beside = Path.GetFullPath(Application.dataPath + "/../Screenshots/a.png");
        Assert.Equal(Path.Combine(Application.persistentDataPath, "Screenshots", "a.png"), beside);
        Assert.Equal(Path.Combine(Application.persistentDataPath, "SaveData.json"), Path.GetFullPath(Application.persistentDataPath + "/SaveData.json"));
    }

    [Fact]
    public void A_relative_data_folder_is_made_absolute()
    {
        using var folder = new TestFolder(asDataFolder: false);
        // The current directory belongs to the whole process, so it is restored in the finally
        // block even if the assertion fails.
        var old = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = folder.path;
            Application.Configure(dataDir: "rel");
            Assert.Equal(Path.Combine(folder.path, "rel"), Application.persistentDataPath);
        }
        finally { Environment.CurrentDirectory = old; }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_logged_not_thrown()
    {
        using var folder = new TestFolder(asDataFolder: false);
        using var log = new LogCapture();
        // A plain file takes the place of a parent folder, so no folder can be created beneath it.
        var blocked = folder.File("file");
        File.WriteAllText(blocked, "in the way");

        Application.Configure(dataDir: Path.Combine(blocked, "data"));

        Assert.True(log.Has(LogLevel.Error, "Cannot create the folder"));
        // Later writes to the unusable folder must also report failure by returning false.
        Assert.False(FileStore.WriteAllTextAtomic(Application.persistentDataPath + "/SaveData.json", "{}"));
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME wins on Linux, and an empty or relative one falls back to
    /// .local/share under the home folder. macOS ignores the variable. With neither a usable
    /// variable nor a home there is no default, so the result is null.
    /// </summary>
    [Theory]
    [InlineData("Linux", "/x/data", "/home/u", "/x/data/Vexlor")]
    [InlineData("Linux", "", "/home/u", "/home/u/.local/share/Vexlor")]
    [InlineData("Linux", "relative/data", "/home/u", "/home/u/.local/share/Vexlor")]
    [InlineData("MacOS", "/x/data", "/Users/u", "/Users/u/Library/Application Support/Vexlor")]
    [InlineData("Linux", "", "", null)]
    public void The_default_data_folder_follows_the_desktop_s_convention(string os, string xdg, string home, string? expected)
    {
        if (OperatingSystem.IsWindows()) return; // these are POSIX paths
        // Replaces the environment lookup, so the result does not depend on the variables of the
        // machine running the test.
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : null;
        Assert.Equal(expected, DataFolder.Default(Enum.Parse<DesktopOs>(os), Env, home));
    }

    [Fact]
    public void Development_flag_follows_the_force_override()
    {
        using var folder = new TestFolder();
        Application.Configure(dataDir: folder.path, development: false);
        // With development off, the flag follows the build type, so this holds in debug and
        // release runs alike.
        Assert.Equal(Application.isDebugBuild, Application.isDevelopmentBuild);
        Application.forceDevelopmentBuild = false;
        Application.Configure(dataDir: folder.path, development: true);
        // The forced value beats the development argument given just before. Setting it to true
        // then takes effect without another Configure call.
        Assert.False(Application.isDevelopmentBuild);
        Application.forceDevelopmentBuild = true;
        Assert.True(Application.isDevelopmentBuild);
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.vexlor.game")]
    [InlineData("http://example.com/a b")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("https://x.org/; rm -rf ~")]
    [InlineData("https://x.org/$(reboot)")]
    [InlineData(" https://x.org")]
    [InlineData("https://x.org/\nsecond")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData(null)]
    public void OpenURL_hands_only_web_addresses_to_the_opener_as_one_argument(string? url)
    {
        using var folder = new TestFolder();
        using var log = new LogCapture();
        var launches = new List<ProcessStartInfo>();
        Application.launchHook = launches.Add;
        // Two inputs pass, both https addresses with a host and no white space. The one with
        // $(reboot) is accepted because it travels as a plain argument and no shell expands it.
        var acceptable = url is "https://play.google.com/store/apps/details?id=com.vexlor.game" or "https://x.org/$(reboot)";

        var opened = Application.OpenURL(url);

        Assert.Equal(acceptable, opened);
        if (!acceptable)
        {
            Assert.Empty(launches);
            Assert.True(log.Has(LogLevel.Warning, "Refused"));
            return;
        }
        var start = Assert.Single(launches);
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Equal([url!], start.ArgumentList);
        // Process.Start rejects start information that fills both Arguments and ArgumentList, so
        // this one must stay empty.
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void A_failing_opener_is_logged_not_thrown()
    {
        using var folder = new TestFolder();
        using var log = new LogCapture();
        // Process.Start throws this exception type when a program cannot be started, so the hook
        // imitates a missing opener.
        Application.launchHook = _ => throw new System.ComponentModel.Win32Exception("no such program");

        Assert.False(Application.OpenURL("https://example.com"));
        Assert.True(log.Has(LogLevel.Warning, "no such program"));
    }

    [Fact]
    public void Quit_asks_the_running_engine_to_stop()
    {
        using var host = new HeadlessHost(1 / 60f);
        // Checked beforehand so that the final assertion proves Quit raised the flag.
        Assert.False(host.runtime.quitRequested);

        Application.Quit();

        Assert.True(host.runtime.quitRequested);
    }
}
