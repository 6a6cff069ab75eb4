using System.Reflection;
using System.Text.RegularExpressions;

namespace Vexlor.Tests.Shared;

/// <summary>
/// Every test in the assembly this file is compiled into (each test project links it) is named as a sentence with underscores (<c>Saves_survive_a_reload</c>): a capital
/// first letter, words joined by single underscores. Names of code may stand in it as written (<c>OpenURL</c>).
/// </summary>
public class TestNamingTests
{
    static readonly Regex SENTENCE = new("^[A-Z][A-Za-z0-9]*(_[A-Za-z0-9]+)+$", RegexOptions.CultureInvariant);

    [Fact]
    public void Every_test_is_named_as_a_sentence_with_underscores()
    {
        var tests = typeof(TestNamingTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
                                          | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttributes<FactAttribute>(inherit: true).Any())
            .ToList();
        Assert.Contains(tests, m => m.Name == nameof(Every_test_is_named_as_a_sentence_with_underscores));

        var misnamed = tests.Where(m => !SENTENCE.IsMatch(m.Name)).Select(m => $"{m.DeclaringType!.FullName}.{m.Name}").Order().ToList();
        Assert.True(misnamed.Count == 0, "Not named as a sentence with underscores:\n" + string.Join('\n', misnamed));
    }
}
