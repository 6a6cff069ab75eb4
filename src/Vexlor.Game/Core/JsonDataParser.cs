using Vexlor.Engine;
using Vexlor.Engine.Json;

namespace Vexlor.Game.Core;

/// <summary>
/// Turns level-list JSON into nested named entries (see <see cref="NamedEntryList"/> and <see cref="FieldList"/>).
/// Level identifiers are looked up under the top-level "levels" key; further identifiers under their own key
/// of their own document. An identifier that occurs twice, or a document that is not valid JSON, stops the
/// parse with an error in the log, and nothing is stored.
/// </summary>
public static class JsonDataParser
{
    public const string LEVELS_KEY = "levels";
    const string NAME_KEY = "name";

    /// <summary>Fills <paramref name="dataList"/>'s data; false (logged, nothing stored) when the parse stopped.</summary>
    public static bool ParseData(GameInitializer.AbstractDataList dataList)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        var (json, levelIdentifiers) = dataList.GetLevelIdentifiers();
        if (levelIdentifiers is { Count: > 0 })
        {
            var root = ParseDocument(json, "the level list");
            if (root == null) return false;
            foreach (var identifier in levelIdentifiers)
                if (!FillData(GetLevelList(root, identifier), result, identifier)) return false;
        }
        var identifiers = dataList.GetIdentifiers();
        if (identifiers != null)
        {
            foreach (var (text, identifier) in identifiers)
            {
                var root = ParseDocument(text, $"the data of '{identifier}'");
                if (root == null) return false;
                if (!FillData(root[identifier], result, identifier)) return false;
            }
        }
        dataList.data = result;
        return true;
    }

    /// <summary>Adds the entries under <paramref name="node"/> to <paramref name="data"/> as <paramref name="identifier"/>; false for a repeated identifier.</summary>
    public static bool FillData(JsonItem? node, Dictionary<string, object> data, string identifier)
    {
        if (data.ContainsKey(identifier))
        {
            Log.Error($"Level list: the identifier '{identifier}' occurs twice; nothing is stored.");
            return false;
        }
        var entries = new NamedEntryList();
        if (node != null)
            foreach (var value in node.Items) ExtractNameAndData(value, entries);
        data.Add(identifier, entries);
        return true;
    }

    /// <summary>Appends the entry <paramref name="levelData"/> (its "name" and all its fields) to <paramref name="levelListData"/>.</summary>
    public static void ExtractNameAndData(JsonItem levelData, NamedEntryList levelListData)
    {
        var fields = new FieldList();
        ExtractDataByKeys(levelData, fields, GetKeysForNode(levelData));
        var name = levelData[NAME_KEY]?.Text ?? "";
        levelListData.Add(new KeyValuePair<string, FieldList>(name, fields));
    }

    /// <summary>Appends the fields of the object <paramref name="data"/> to <paramref name="deeperData"/>, in document order.</summary>
    public static void ExtractDataByKeys(JsonItem data, FieldList deeperData, List<string> dataKeys)
    {
        var count = Math.Min(dataKeys.Count, data.Count);
        for (var i = 0; i < count; i++)
        {
            var value = data[i]!;
            object? extracted;
            if (value.IsString || value.IsBool || value.IsNumber || value.IsNull) extracted = new List<string> { value.Text };
            else if (value.IsArray)
            {
                var list = new NamedEntryList();
                foreach (var element in value.Items) ExtractNameAndData(element, list);
                extracted = list;
            }
            else
            {
                var nested = new FieldList();
                ExtractDataByKeys(value, nested, GetKeysForNode(value));
                extracted = nested;
            }
            deeperData.Add(new KeyValuePair<StringContainer, object?>(new StringContainer(dataKeys[i]), extracted));
        }
    }

    /// <summary>The keys of an object node in document order; none for anything else.</summary>
    public static List<string> GetKeysForNode(JsonItem node) => new(node.Keys);

    /// <summary>The node at "levels" → <paramref name="identifier"/>, or null.</summary>
    public static JsonItem? GetLevelList(JsonItem jsonData, string identifier) => jsonData[LEVELS_KEY]?[identifier];

    static JsonItem? ParseDocument(string? json, string what)
    {
        var root = JsonItem.Parse(json, out var error);
        if (root == null) Log.Error($"Level list: {what} cannot be read ({error}); nothing is stored.");
        return root;
    }
}
