/*
 * Looks for the first surrogate without a partner and copies the string only when it finds one, so
 * text without such a surrogate comes back as the same instance.
 */
namespace Vexlor.Engine.Json;

internal static class JsonText
{
    /// <summary>Replaces unpaired surrogates (which JSON text cannot carry) by U+FFFD.</summary>
    public static string Sanitize(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            var chars = s.ToCharArray();
            for (var j = i; j < chars.Length; j++)
            {
                if (!char.IsSurrogate(chars[j])) continue;
                if (char.IsHighSurrogate(chars[j]) && j + 1 < chars.Length && char.IsLowSurrogate(chars[j + 1])) { j++; continue; }
                chars[j] = '\uFFFD';
            }
            return new string(chars);
        }
        return s;
    }
}
