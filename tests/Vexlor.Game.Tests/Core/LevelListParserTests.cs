/*
 * Checks how GameInitializer.ParseData turns JSON text into named entries with field lists, and
 * how ProcessJson stores the outcome on an initializer. Source supplies the texts and identifiers,
 * Parse runs one identifier through the static parser, and Initializer exposes the stored data and
 * counts the calls to GatherAllLevels. In the result an array is a NamedEntryList, an object a
 * FieldList and a plain value a list of strings.
 */
using Vexlor.Engine;
using Vexlor.Game.Core;

namespace Vexlor.Game.Tests.Core;

public class LevelListParserTests : IDisposable
{
    /// <summary>
    /// Parsing needs no game scenes, so none are registered; the host serves the last test with its
    /// log and a scene.
    /// </summary>
    readonly GameFixture fx = new(registerContent: false);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// In more the key is a whole JSON text and the value its identifier, not the other way round.
    /// </summary>
    sealed class Source(string json, List<string> levelIds, Dictionary<string, string>? more = null) : GameInitializer.AbstractDataList
    {
        public override (string json, List<string> identifiers) GetLevelIdentifiers() => (json, levelIds);
        public override Dictionary<string, string> GetIdentifiers() => more ?? new();
    }

    sealed class Initializer : GameInitializer
    {
        public int gathered;
        public Dictionary<string, object> Data => data;
        public override void ApplyData() { }
        public override void InitializeGameBeforeLoading() { }
        public override void InitializeGameAfterLoading() { }
        protected override void GatherAllLevels() => gathered++;
    }

    static NamedEntryList Parse(string json, string id = "main")
    {
        var result = GameInitializer.ParseData(new Source(json, new List<string> { id }));
        Assert.NotNull(result);
        return (NamedEntryList)result[id];
    }

    /// <summary>
    /// A plain value is held as a list with one string; the cast throws if the field holds nested
    /// entries or fields instead.
    /// </summary>
    static string[] Text(object? value) => ((List<string>)value!).ToArray();

    [Fact]
    public void An_entry_keeps_its_name_and_all_its_fields_as_text_in_document_order()
    {
        var entries = Parse("{\"levels\":{\"main\":[{\"name\":\"a\",\"hp\":5,\"boss\":true,\"note\":null}]}}");
        var (name, fields) = Assert.Single(entries);
        Assert.Equal("a", name);
        // The name becomes the entry's key and also stays among the fields, so four come back.
        Assert.Equal(new[] { "name", "hp", "boss", "note" }, fields.Select(f => f.Key.value));
        Assert.Equal(new[] { "a" }, Text(fields[0].Value));
        Assert.Equal(new[] { "5" }, Text(fields[1].Value));
        Assert.Equal(new[] { "true" }, Text(fields[2].Value));
        Assert.Equal(new[] { "null" }, Text(fields[3].Value));
    }

    [Fact]
    public void Arrays_nest_entries_and_objects_nest_fields()
    {
        var (_, fields) = Assert.Single(Parse(
            "{\"levels\":{\"main\":[{\"name\":\"a\",\"waves\":[{\"name\":\"w1\"},{\"name\":\"w2\"}],\"pos\":{\"x\":1}}]}}"));
        var waves = (NamedEntryList)fields.Find("waves")!;
        Assert.Equal(new[] { "w1", "w2" }, waves.Select(w => w.Key));
        var pos = (FieldList)fields.Find("pos")!;
        Assert.Equal(new[] { "1" }, Text(pos.Find("x")));
        // Find looks at its own level: x lies inside pos and is not found from the entry.
        Assert.Null(fields.Find("x"));
    }

    [Fact]
    public void Entries_with_the_same_name_both_remain_and_a_missing_name_is_empty()
    {
        // The list may also be an object. Its keys k1 to k3 are dropped and the names come from
        // the name fields, so they read b, b and empty.
        var entries = Parse("{\"levels\":{\"main\":{\"k1\":{\"name\":\"b\"},\"k2\":{\"name\":\"b\",\"v\":2},\"k3\":{\"v\":3}}}}");
        Assert.Equal(new[] { "b", "b", "" }, entries.Select(e => e.Key));
        Assert.Equal(new[] { "2" }, Text(entries[1].Value.Find("v")));
    }

    /// <summary>
    /// The identifier must be present in the result even when the document lacks it, since Parse
    /// looks it up and casts what it finds.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"levels\":{}}")]
    [InlineData("{\"levels\":{\"other\":[{\"name\":\"x\"}]}}")]
    public void A_missing_levels_or_identifier_key_gives_an_empty_list(string json) => Assert.Empty(Parse(json));

    [Fact]
    public void Further_identifiers_read_their_own_documents_under_their_own_key()
    {
        // The main document keeps its lists under levels, while a further document has its
        // identifier at the top.
        var source = new Source("{\"levels\":{\"main\":[{\"name\":\"a\"}]}}", new List<string> { "main" },
            new Dictionary<string, string> { ["{\"skins\":[{\"name\":\"red\"}]}"] = "skins" });
        var result = GameInitializer.ParseData(source)!;
        Assert.Equal(new[] { "main", "skins" }, result.Keys);
        Assert.Equal("red", ((NamedEntryList)result["skins"])[0].Key);
    }

    /// <summary>
    /// The first case names main in both sources, the second adds a text that is not JSON. The
    /// valid main list is part of both, so the empty results show that nothing is stored unless all
    /// of it parses.
    /// </summary>
    [Theory]
    [InlineData("main", "main", "{\"main\":[]}", "occurs twice")]
    [InlineData("main", "extra", "not json", "cannot be read")]
    public void A_repeated_identifier_or_unreadable_text_stops_the_parse_and_stores_nothing(string first, string second, string moreJson, string logged)
    {
        fx.host.LoadScene(_ => { });
        var initializer = new SceneObject("init").AddComponent<Initializer>();
        var source = new Source("{\"levels\":{\"main\":[{\"name\":\"a\"}]}}", new List<string> { first },
            new Dictionary<string, string> { [moreJson] = second });
        initializer.ProcessJson(source);
        Assert.Empty(initializer.Data);
        Assert.Empty(source.data);
        Assert.Equal(0, initializer.gathered);
        Assert.True(fx.host.LogContains(logged, LogLevel.Error));

        // The same initializer must still accept a good source after the failure; a count of 1
        // shows that this run alone gathered levels.
        initializer.ProcessJson(new Source("{\"levels\":{\"main\":[{\"name\":\"a\"}]}}", new List<string> { "main" }));
        Assert.Equal(1, initializer.gathered);
        Assert.Single(initializer.Data);
    }
}
