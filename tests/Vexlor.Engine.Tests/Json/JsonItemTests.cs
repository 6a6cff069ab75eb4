/*
 * Checks the read-only JSON tree: order of keys and items, the kind and raw text of values, typed
 * reads, and lookups that miss. Tests on valid text go through ParseOk, which fails with the
 * parser's own message, and then walk the tree with key and index lookups. Failures come back as
 * values: a refused text gives a null item plus an error, and a missed lookup gives null. The last
 * tests cover malformed, very deep and oversized input.
 */
using Vexlor.Engine.Json;

namespace Vexlor.Engine.Tests.Json;

public class JsonItemTests
{
    /// <summary>
    /// The parse error serves as the assertion message, so a failing test shows why the text was
    /// refused.
    /// </summary>
    static JsonItem ParseOk(string json)
    {
        var item = JsonItem.Parse(json, out var error);
        Assert.True(item != null, error);
        return item;
    }

    /// <summary>The (key, text) pairs of an entry's scalar fields, walked in document order.</summary>
    static (string key, string text)[] ScalarFields(JsonItem entry)
        => Enumerable.Range(0, entry.Count).Where(i => entry[i]!.Kind is not (JsonItemKind.Array or JsonItemKind.Object))
            .Select(i => (entry.Keys[i], entry[i]!.Text)).ToArray();

    [Fact]
    public void An_entry_s_fields_come_in_document_order_with_their_text()
    {
        var levels = ParseOk("{\"levels\":{\"easy\":[{\"name\":\"a\",\"hp\":5,\"boss\":true}]}}");
        var entry = levels["levels"]!["easy"]![0]!;

        Assert.Equal(["name", "hp", "boss"], entry.Keys);
        Assert.Equal([("name", "a"), ("hp", "5"), ("boss", "true")], ScalarFields(entry));
        Assert.Equal([JsonItemKind.String, JsonItemKind.Number, JsonItemKind.Bool], entry.Items.Select(i => i.Kind));
    }

    [Fact]
    public void An_array_of_named_objects_keeps_the_array_order()
    {
        var entry = ParseOk("{\"name\":\"stage\",\"waves\":[{\"name\":\"w2\",\"n\":2},{\"name\":\"w1\",\"n\":1}]}");
        var waves = entry["waves"]!;

        Assert.True(waves.IsArray);
        Assert.Equal(2, waves.Count);
        // The names run w2, w1, so a tree that sorted its items would fail.
        Assert.Equal(["w2", "w1"], waves.Items.Select(w => w["name"]!.AsString));
        Assert.Equal([2, 1], waves.Items.Select(w => w["n"]!.AsInt));
    }

    [Fact]
    public void A_nested_object_holds_its_own_keys_and_adds_none_to_its_parent()
    {
        var entry = ParseOk("{\"name\":\"a\",\"pos\":{\"x\":1}}");

        Assert.Equal(["name", "pos"], entry.Keys);
        // A key lookup covers direct children only: x belongs to pos and is not found from the
        // entry.
        Assert.Null(entry["x"]);
        Assert.Equal(["x"], entry["pos"]!.Keys);
        Assert.Equal("1", entry["pos"]!["x"]!.Text);
    }

    [Fact]
    public void Entries_with_the_same_name_both_remain_in_document_order()
    {
        var list = ParseOk("[{\"name\":\"a\",\"v\":1},{\"name\":\"a\",\"v\":2}]");

        Assert.Equal([("a", 1), ("a", 2)], list.Items.Select(e => (e["name"]!.AsString, e["v"]!.AsInt)));
    }

    [Fact]
    public void A_repeated_key_is_listed_each_time_and_looked_up_as_the_last()
    {
        var o = ParseOk("{\"k\":1,\"j\":0,\"k\":2}");

        Assert.Equal(["k", "j", "k"], o.Keys);
        Assert.Equal(2, o["k"]!.AsInt);
        // The index still reaches the first k with value 1, while the key lookup gives the later
        // 2; the item keeps both.
        Assert.Equal(1, o[0]!.AsInt);
    }

    [Theory]
    [InlineData("\"hi\"", JsonItemKind.String, "hi")]
    [InlineData("5", JsonItemKind.Number, "5")]
    [InlineData("0.50", JsonItemKind.Number, "0.50")]
    [InlineData("-1e3", JsonItemKind.Number, "-1e3")]
    [InlineData("true", JsonItemKind.Bool, "true")]
    [InlineData("false", JsonItemKind.Bool, "false")]
    [InlineData("null", JsonItemKind.Null, "null")]
    [InlineData("[1]", JsonItemKind.Array, "")]
    [InlineData("{}", JsonItemKind.Object, "")]
    public void Each_value_has_its_kind_and_text(string json, JsonItemKind kind, string text)
    {
        var item = ParseOk(json);
        Assert.Equal(kind, item.Kind);
        // Text holds a number as it was written, so 0.50 keeps its last zero and -1e3 its
        // exponent. A string comes without quotes, and an array or object has empty text.
        Assert.Equal(text, item.Text);
        // Comparing each flag with the expected kind proves that exactly one of the six is true.
        Assert.Equal(kind == JsonItemKind.Object, item.IsObject);
        Assert.Equal(kind == JsonItemKind.Array, item.IsArray);
        Assert.Equal(kind == JsonItemKind.String, item.IsString);
        Assert.Equal(kind == JsonItemKind.Number, item.IsNumber);
        Assert.Equal(kind == JsonItemKind.Bool, item.IsBool);
        Assert.Equal(kind == JsonItemKind.Null, item.IsNull);
    }

    [Theory]
    [InlineData("7", true, 7, 7f, true)]
    [InlineData("7.0", true, 7, 7f, true)]
    [InlineData("-2.5", false, 0, -2.5f, true)]
    [InlineData("3000000000", false, 0, 3e9f, true)]
    [InlineData("1e39", false, 0, 0f, false)]
    [InlineData("\"7\"", false, 0, 0f, false)]
    [InlineData("true", false, 0, 0f, false)]
    [InlineData("null", false, 0, 0f, false)]
    [InlineData("[7]", false, 0, 0f, false)]
    public void Typed_reads_accept_only_numbers_that_fit(string json, bool isInt, int asInt, float asFloat, bool isFloat)
    {
        var item = ParseOk(json);
        // The value decides, not the spelling: 7.0 is whole and reads as an int. 3000000000 is
        // above int.MaxValue (2147483647) but fits a float, and 1e39 is beyond the float range of
        // about 3.4e38. A failed read leaves 0, in the out value as well as in AsInt and AsFloat.
        Assert.Equal(isInt, item.TryGetInt(out var i));
        Assert.Equal(asInt, i);
        Assert.Equal(asInt, item.AsInt);
        Assert.Equal(isFloat, item.TryGetFloat(out var f));
        Assert.Equal(asFloat, f);
        Assert.Equal(asFloat, item.AsFloat);
    }

    [Fact]
    public void Strings_and_booleans_are_read_only_from_their_own_kind()
    {
        var o = ParseOk("{\"s\":\"yes\",\"b\":true,\"n\":1}");

        Assert.Equal("yes", o["s"]!.AsString);
        Assert.Null(o["n"]!.AsString);
        Assert.False(o["n"]!.TryGetString(out _));
        Assert.True(o["b"]!.AsBool);
        Assert.False(o["n"]!.AsBool);
        Assert.False(o["s"]!.TryGetBool(out _));
        Assert.True(o["b"]!.TryGetBool(out var b) && b);
        // 9007199254740993 is 2^53 + 1, which a double cannot hold; a read by way of double would
        // end in 992.
        Assert.Equal(9007199254740993L, ParseOk("9007199254740993").AsLong);
    }

    [Fact]
    public void Lookups_that_find_nothing_return_null()
    {
        var o = ParseOk("{\"a\":[1,2]}");

        Assert.Null(o["missing"]);
        // Keys are case-sensitive.
        Assert.Null(o["A"]);
        // The array has indexes 0 and 1, so 2 and -1 both miss and give null instead of throwing.
        // Asking an array or a number for a key misses in the same way.
        Assert.Null(o["a"]![2]);
        Assert.Null(o["a"]![-1]);
        Assert.Null(o["a"]!["x"]);
        Assert.Null(o["a"]![0]!["x"]);
        Assert.Equal(0, o["a"]![0]!.Count);
        Assert.Empty(o["a"]!.Keys);
        Assert.False(o.ContainsKey("missing"));
        Assert.True(o.ContainsKey("a"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"levels\":{\"a\":[{\"name\":\"x\"}]}")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{'a':1}")]
    [InlineData("[1 2]")]
    [InlineData("nul")]
    [InlineData("{} {}")]
    [InlineData(null)]
    public void Invalid_text_gives_null_and_an_error(string? json)
    {
        // Null text is handled like malformed text, without an exception, and the overload without
        // an error gives null too.
        Assert.Null(JsonItem.Parse(json, out var error));
        Assert.NotEmpty(error);
        Assert.Null(JsonItem.Parse(json));
    }

    [Fact]
    public void Deep_and_huge_input_is_refused()
    {
        // The brackets balance, so this is well-formed JSON and only its depth of 50000 can be the
        // reason to refuse it.
        Assert.Null(JsonItem.Parse(new string('[', 50000) + new string(']', 50000), out var deep));
        Assert.Contains("depth", deep);
        // The two quotes push the text over the character limit by two.
        Assert.Null(JsonItem.Parse("\"" + new string('x', JsonLimits.MAX_INPUT_CHARS) + "\"", out var huge));
        Assert.Contains("limit", huge);
    }
}
