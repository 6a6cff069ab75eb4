/*
 * Reads the repository's own source tree and fails with one list of wrongly named folders. The
 * root is found by walking up from the test binaries; below it the .cs files of each project are
 * visited, and the folders leading to a file are checked for their first letter and then against
 * the namespace the file declares. Findings gather in one dictionary keyed by folder path, so a
 * folder holding many files is reported once.
 */
using System.Text.RegularExpressions;

namespace Vexlor.Engine.Tests.Core;

/// <summary>
/// The folder rule of the whole solution: every folder inside a project (src/*, tests/*, bench/*) is PascalCase, and
/// where a folder stands for a namespace segment it spells it exactly (src/Vexlor.Engine/Rendering holds
/// Vexlor.Engine.Rendering). IDE0130 compares folders and namespaces without case, so casing is checked here.
/// </summary>
public class SourceLayoutTests
{
    static readonly Regex NAMESPACE = new(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline | RegexOptions.CultureInvariant);
    static readonly Regex ROOT_NAMESPACE = new(@"<RootNamespace>\s*([\w.]+)\s*</RootNamespace>", RegexOptions.CultureInvariant);

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vexlor.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    static bool IsBuildOutput(string segment) => segment is "bin" or "obj";

    [Fact]
    public void Every_folder_is_PascalCase_and_spells_its_namespace_segment()
    {
        var root = RepositoryRoot();
        var projects = new[] { "src", "tests", "bench" }
            .Select(d => Path.Combine(root, d))
            .Where(Directory.Exists)
            .SelectMany(d => Directory.GetFiles(d, "*.csproj", SearchOption.AllDirectories))
            .ToList();
        Assert.NotEmpty(projects);

        var problems = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var files = 0;
        foreach (var csproj in projects)
        {
            var projectDir = Path.GetDirectoryName(csproj)!;
            // A project without a RootNamespace falls back to its file name, the default MSBuild
            // uses too.
            var rootNamespace = ROOT_NAMESPACE.Match(File.ReadAllText(csproj)) is { Success: true } m
                ? m.Groups[1].Value
                : Path.GetFileNameWithoutExtension(csproj);
            foreach (var file in Directory.GetFiles(projectDir, "*.cs", SearchOption.AllDirectories))
            {
                // A file right in the project folder gives "." here; dropping it leaves an empty
                // array, so both loops below have nothing to check.
                var folders = Path.GetRelativePath(projectDir, Path.GetDirectoryName(file)!)
                    .Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries)
                    .Where(s => s != ".")
                    .ToArray();
                if (folders.Any(IsBuildOutput)) continue;
                files++;
                var where = Path.GetRelativePath(root, projectDir).Replace('\\', '/');
                for (var i = 0; i < folders.Length; i++)
                {
                    var path = where + "/" + string.Join('/', folders.Take(i + 1));
                    // TryAdd keeps a rename message an earlier file left for this folder, while
                    // the assignment below overwrites this one: the message that names the right
                    // spelling wins in either order.
                    if (!char.IsAsciiLetterUpper(folders[i][0])) problems.TryAdd(path, "the folder is not PascalCase");
                }

                if (NAMESPACE.Match(File.ReadAllText(file)) is not { Success: true } ns) continue;
                var declared = ns.Groups[1].Value;
                // The added dot turns away Vexlor.EngineX under the root Vexlor.Engine, and also
                // the bare root namespace, which has no segment to compare.
                if (!declared.StartsWith(rootNamespace + ".", StringComparison.OrdinalIgnoreCase)) continue;
                var segments = declared[(rootNamespace.Length + 1)..].Split('.');
                for (var i = 0; i < Math.Min(segments.Length, folders.Length); i++)
                {
                    // From the first differing name on, folders no longer stand for segments, so
                    // deeper pairs are left alone.
                    if (!string.Equals(segments[i], folders[i], StringComparison.OrdinalIgnoreCase)) break;
                    if (segments[i] != folders[i])
                        problems[where + "/" + string.Join('/', folders.Take(i + 1))] = $"rename the folder to '{segments[i]}', as its namespace segment is spelled";
                }
            }
        }
        // Without this, a search that finds no files would pass.
        Assert.True(files > 0, "no source files were found under " + root);
        Assert.True(problems.Count == 0, string.Join('\n', problems.Select(p => p.Key + ": " + p.Value)));
    }
}
