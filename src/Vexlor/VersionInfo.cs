using System.Reflection;

namespace Vexlor;

/// <summary>The program's name and version as built into its assembly, with the commit when it was built from git.</summary>
public static class VersionInfo
{
    public const string NAME = "Vexlor";

    /// <summary>"Vexlor 1.0.0 (commit 0123456789ab)", or "Vexlor 1.0.0" when built outside git.</summary>
    public static string Text => Describe(typeof(VersionInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion,
        typeof(VersionInfo).Assembly.GetName().Version);

    /// <summary>The text for an informational version such as "1.0.0+&lt;commit&gt;" (the build adds the commit after a '+').</summary>
    internal static string Describe(string? informational, Version? fallback)
    {
        var text = string.IsNullOrWhiteSpace(informational) ? fallback?.ToString(3) ?? "0.0.0" : informational.Trim();
        var plus = text.IndexOf('+');
        if (plus < 0) return $"{NAME} {text}";
        var commit = text[(plus + 1)..];
        var version = text[..plus];
        return commit.Length == 0 ? $"{NAME} {version}" : $"{NAME} {version} (commit {commit[..Math.Min(12, commit.Length)]})";
    }
}
