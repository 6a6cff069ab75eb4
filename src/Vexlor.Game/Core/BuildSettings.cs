using System.Reflection;

namespace Vexlor.Game.Core;

/// <summary>
/// Values fixed when the game is built (MSBuild properties turned into assembly metadata by the project
/// file). Unset values read as empty. They are configuration, not logic, and are never written to the log.
/// </summary>
internal static class BuildSettings
{
    static readonly Dictionary<string, string> values = Read();

    public static string Get(string key) => values.TryGetValue(key, out var v) ? v : "";

    static Dictionary<string, string> Read()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var a in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            map[a.Key] = a.Value ?? "";
        return map;
    }
}
