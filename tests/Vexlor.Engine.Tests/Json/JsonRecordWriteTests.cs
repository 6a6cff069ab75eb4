/*
 * Checks the exact text that records are serialized to, and that reading it back gives the same
 * values. The small types at the end exist for these tests: the boxes isolate one value each,
 * while Base and Derived mix fields that are written with ones that are left out. Expected strings
 * are compared character by character, so a change in key order, number format or escaping fails
 * here. Two tests capture the log, since a value that cannot be written is replaced and reported
 * as a warning.
 */
using Vexlor.Engine.Json;
using Vexlor.Engine.Tests.Platform;

namespace Vexlor.Engine.Tests.Json;

public class JsonRecordWriteTests
{
    /// <summary>
    /// Fixes the saved form: the keys follow the field order, an enum is its number, and a whole
    /// double keeps its decimal point. Renaming or moving a field of the save changes this text.
    /// </summary>
    const string FRESH_SAVE = "{\"saveVersion\":\"0.1\",\"levelPack\":{\"overallLevel\":0,\"levelCompletedStages\":0,\"levelCompletedParts\":0,"
        + "\"completedMissions\":0,\"tutorialLevel\":0,\"allTutorialsFinished\":false,\"basicLevel\":0,\"lostInARow\":0,\"levelBuffer\":[]},"
        + "\"currentSkinName\":\"DefaultSkin\",\"unlockedSkins\":[],\"showedRateUs\":false,\"currency\":[{\"currencyType\":0,\"amount\":0.0}],"
        + "\"speedUpgradeLevel\":1,\"flipRewardUpgradeLevel\":1,\"keyCount\":0}";

    /// <summary>
    /// The version is set by hand because a new save has null there.
    /// </summary>
    [Fact]
    public void A_fresh_save_is_written_compactly_with_keys_in_field_order()
        => Assert.Equal(FRESH_SAVE, JsonRecord.Serialize(new GameSave { saveVersion = "0.1" }));

    [Fact]
    public void Fresh_settings_are_written_without_the_unserialized_path()
        => Assert.Equal("{\"audioEnabled\":true,\"vibrationsEnabled\":false}", JsonRecord.Serialize(new Settings()));

    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(100f, "100.0")]
    [InlineData(-3f, "-3.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(1.5e-7f, "1.5E-07")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    public void Floats_are_written_shortest_with_a_point_on_whole_numbers(float value, string expected)
    {
        var json = JsonRecord.Serialize(new FloatBox { value = value });

        // A whole number gets .0 only in plain notation; the exponent form 1E+20 stays without a
        // point.
        Assert.Equal("{\"value\":" + expected + "}", json);
        var back = JsonRecord.Deserialize<FloatBox>(json)!;
        // Comparing bits tells -0 from 0, which == treats as equal, and proves that the short text
        // loses nothing.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.value));
    }

    [Theory]
    [InlineData(0d, "0.0")]
    [InlineData(12.9d, "12.9")]
    [InlineData(16777217d, "16777217.0")]
    [InlineData(-250.75d, "-250.75")]
    [InlineData(0.1d, "0.1")]
    [InlineData(1e300d, "1E+300")]
    [InlineData(123456789012345d, "123456789012345.0")]
    public void Doubles_are_written_shortest_with_a_point_on_whole_numbers(double value, string expected)
    {
        var json = JsonRecord.Serialize(new DoubleBox { value = value });

        Assert.Equal("{\"value\":" + expected + "}", json);
        // 16777217 and 123456789012345 do not fit a float exactly, so equality here shows that no
        // step narrows the value.
        Assert.Equal(value, JsonRecord.Deserialize<DoubleBox>(json)!.value);
    }

    [Fact]
    public void Non_finite_numbers_are_written_as_zero_with_a_warning()
    {
        // The capture has to start before the first call, because the warning is logged during
        // Serialize.
        using var log = new LogCapture();
        Assert.Equal("{\"value\":0.0}", JsonRecord.Serialize(new FloatBox { value = float.NaN }));
        Assert.Equal("{\"value\":0.0}", JsonRecord.Serialize(new DoubleBox { value = double.NegativeInfinity }));
        Assert.True(log.Has(LogLevel.Warning, "NaN"));
    }

    /// <summary>
    /// baseValue comes first, as it is inherited, and the private hiddenButMarked is written
    /// because of its attribute. Fields that do not qualify leave no key at all, not even with
    /// null.
    /// </summary>
    [Fact]
    public void Only_public_and_marked_fields_are_written_base_class_first()
        => Assert.Equal("{\"baseValue\":1,\"hiddenButMarked\":2,\"open\":3,\"pair\":{\"a\":1.0,\"b\":true},\"en\":2,\"wide\":-1}",
            JsonRecord.Serialize(new Derived()));

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("back\\slash", "\"back\\\\slash\"")]
    [InlineData("line\nbreak\ttab", "\"line\\nbreak\\ttab\"")]
    [InlineData("\u0001", "\"\\u0001\"")]
    [InlineData("Zoë 🙂 <b>&</b>", "\"Zoë \\uD83D\\uDE42 <b>&</b>\"")]
    public void Strings_are_escaped_and_read_back_unchanged(string value, string expected)
    {
        // Quotes, backslashes and control characters are escaped, and the emoji becomes its two
        // surrogate escapes. The letter ë and the characters < > & stay as they are.
        var json = JsonRecord.Serialize(new StringBox { value = value });

        Assert.Equal("{\"value\":" + expected + "}", json);
        Assert.Equal(value, JsonRecord.Deserialize<StringBox>(json)!.value);
    }

    [Fact]
    public void The_utf8_form_is_the_text_form_encoded_and_each_call_gets_bytes_of_its_own()
    {
        // Each repeat has 11 UTF-16 units, so the value is 8800 long, and it mixes one-, two- and
        // four-byte characters with a lone surrogate.
        var big = new StringBox { value = string.Concat(Enumerable.Repeat("Zoë 🙂 a\uD800b ", 800)) };
        var small = new StringBox { value = "x" };
        var first = JsonRecord.SerializeToUtf8Bytes(big);
        // The small record is serialized before the first result is checked; if both calls shared
        // a buffer, the big result would be overwritten by then.
        var second = JsonRecord.SerializeToUtf8Bytes(small);
        Assert.Equal(new System.Text.UTF8Encoding(false).GetBytes(JsonRecord.Serialize(big)), first);
        Assert.Equal("{\"value\":\"x\"}"u8.ToArray(), second);
        Assert.Equal(JsonRecord.Serialize(big), System.Text.Encoding.UTF8.GetString(first));
        Assert.Equal(JsonRecord.Serialize(new GameSave()), System.Text.Encoding.UTF8.GetString(JsonRecord.SerializeToUtf8Bytes(new GameSave())));
    }

    /// <summary>
    /// Half a surrogate pair has no UTF-8 form, so U+FFFD takes its place and this string does not
    /// come back unchanged.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_is_written_as_a_replacement_character()
        => Assert.Equal("{\"value\":\"a\uFFFDb\"}", JsonRecord.Serialize(new StringBox { value = "a\uD800b" }));

    [Fact]
    public void Null_references_are_written_as_null_and_read_back_as_null()
    {
        var json = JsonRecord.Serialize(new GameSave { levelPack = null!, unlockedSkins = null! });

        Assert.StartsWith("{\"saveVersion\":null,\"levelPack\":null,\"currentSkinName\":\"DefaultSkin\",\"unlockedSkins\":null,", json);
        // The constructor creates the pack and the list, so the nulls read back prove that a JSON
        // null is assigned and not treated like a missing key.
        var back = JsonRecord.Deserialize<GameSave>(json)!;
        Assert.Null(back.saveVersion);
        Assert.Null(back.levelPack);
        Assert.Null(back.unlockedSkins);
    }

    [Fact]
    public void A_reference_cycle_ends_in_null_with_a_warning()
    {
        using var log = new LogCapture();
        var node = new Chain();
        node.next = node;

        var json = JsonRecord.Serialize(node);

        // Every level opens one brace, so MAX_DEPTH closing braces after the null show that
        // writing stops exactly at the limit.
        Assert.EndsWith("null" + new string('}', JsonLimits.MAX_DEPTH), json);
        Assert.True(log.Has(LogLevel.Warning, "deeper"));
    }

    /// <summary>
    /// The rows of the grid differ in length, and the empty one is written as [] instead of being
    /// dropped.
    /// </summary>
    [Fact]
    public void Lists_and_arrays_of_records_and_numbers_are_written_in_order()
        => Assert.Equal("{\"points\":[{\"a\":1.5,\"b\":false},{\"a\":-2.0,\"b\":true}],\"grid\":[[1,2],[],[3]]}",
            JsonRecord.Serialize(new Lists
            {
                points = [new Pair { a = 1.5f }, new Pair { a = -2f, b = true }],
                grid = [[1, 2], [], [3]],
            }));

    /// <summary>
    /// All three boxes call their field value, so the expected text has the same frame around the
    /// tested part. They carry no [Serializable]: the object passed to Serialize does not need it.
    /// </summary>
    public sealed class FloatBox { public float value; }
    public sealed class DoubleBox { public double value; }
    public sealed class StringBox { public string? value; }

    [Serializable] public struct Pair { public float a; public bool b; }
    /// <summary>
    /// The long base type and the negative member check that an enum is written as a signed number,
    /// here -1.
    /// </summary>
    public enum Wide : long { Minus = -1 }
    /// <summary>
    /// Without [Serializable] this class is skipped as a field of Derived, although the field is
    /// public.
    /// </summary>
    public sealed class NotSerializable { public int x = 9; }

    public class Base
    {
        public int baseValue = 1;
        /// <summary>
        /// Private and without an attribute, so it is not written; the property only reads it.
        /// </summary>
        int notMarked = 5;
        public int NotMarked => notMarked;
    }

    public sealed class Derived : Base
    {
        [SerializeField] int hiddenButMarked = 2;
        public int open = 3;
        /// <summary>
        /// The fields from here to property are all public, yet none is written: one is marked, one
        /// is readonly and one is a property.
        /// </summary>
        [NonSerialized] public int skipped = 4;
        public readonly int fixedValue = 6;
        public int property { get; set; } = 7;
        public Pair pair = new() { a = 1f, b = true };
        public NotSerializable other = new();
        /// <summary>
        /// Neither a dictionary nor a delegate field is written.
        /// </summary>
        public Dictionary<string, int> table = new() { ["k"] = 1 };
        public Action? callback;
        public Money en = (Money)2;
        public Wide wide = Wide.Minus;
        public int Hidden => hiddenButMarked;
    }

    /// <summary>
    /// The attribute lets next be written as a nested record, which the cycle test needs to go
    /// deeper at all.
    /// </summary>
    [Serializable] public sealed class Chain { public Chain? next; }

    public sealed class Lists
    {
        public List<Pair> points = new();
        public int[][] grid = [];
    }
}
