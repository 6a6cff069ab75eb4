namespace Vexlor.Engine.Json;

/// <summary>Bounds every JSON reader of the engine applies to outside text.</summary>
public static class JsonLimits
{
    /// <summary>Longest JSON text accepted, in characters; longer text is refused with an error.</summary>
    public const int MAX_INPUT_CHARS = 16 * 1024 * 1024;

    /// <summary>Deepest nesting of arrays and objects accepted (and written).</summary>
    public const int MAX_DEPTH = 64;

    /// <summary>Null when <paramref name="json"/> may be parsed, otherwise why not.</summary>
    internal static string? CheckInput(string? json)
    {
        if (json == null) return "no JSON text (null)";
        if (json.Length > MAX_INPUT_CHARS)
            return $"JSON text of {json.Length} characters is longer than the limit of {MAX_INPUT_CHARS}";
        return null;
    }

    internal static System.Text.Json.JsonDocumentOptions DocumentOptions => new()
    {
        MaxDepth = MAX_DEPTH,
        AllowTrailingCommas = false,
        CommentHandling = System.Text.Json.JsonCommentHandling.Disallow,
    };
}
