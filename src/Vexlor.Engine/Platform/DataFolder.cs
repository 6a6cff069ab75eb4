namespace Vexlor.Engine.Platform;

internal enum DesktopOs { Linux, Windows, MacOS }

/// <summary>Where each desktop keeps a user's application data.</summary>
internal static class DataFolder
{
    public const string APP_FOLDER = "Vexlor";

    public static DesktopOs CurrentOs
        => OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    /// <summary>
    /// The per-user data folder on <paramref name="os"/>, given the environment and the home folder;
    /// null when neither names a usable absolute place.
    /// </summary>
    public static string? Default(DesktopOs os, Func<string, string?> environment, string? home)
    {
        switch (os)
        {
            case DesktopOs.Windows:
            {
                var local = environment("LOCALAPPDATA");
                if (IsAbsolute(local)) return Path.Combine(local!, APP_FOLDER);
                return IsAbsolute(home) ? Path.Combine(home!, "AppData", "Local", APP_FOLDER) : null;
            }
            case DesktopOs.MacOS:
                return IsAbsolute(home) ? Path.Combine(home!, "Library", "Application Support", APP_FOLDER) : null;
            default:
            {
                // A relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                if (IsAbsolute(xdg)) return Path.Combine(xdg!, APP_FOLDER);
                return IsAbsolute(home) ? Path.Combine(home!, ".local", "share", APP_FOLDER) : null;
            }
        }
    }

    /// <summary>The data folder of this machine's user, falling back to the temporary folder (with a warning).</summary>
    public static string ForThisUser()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!IsAbsolute(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folder = Default(CurrentOs, Environment.GetEnvironmentVariable, home);
        if (folder != null) return folder;
        folder = Path.Combine(Path.GetTempPath(), APP_FOLDER);
        Log.Warning($"No home folder found for the data folder; using {folder}.");
        return folder;
    }

    /// <summary><paramref name="path"/> made absolute, without a trailing separator (unless it is a root).</summary>
    public static string Normalize(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        while (full.Length > root.Length && (full.EndsWith(Path.DirectorySeparatorChar) || full.EndsWith(Path.AltDirectorySeparatorChar)))
            full = full[..^1];
        return full;
    }

    static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);
}
