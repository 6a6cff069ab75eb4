/*
 * Checks how JSON text fills record objects, either a new one through Deserialize or an existing
 * one through TryPopulate. Keys that are absent leave a field as it was, unknown keys are skipped,
 * and lists are replaced as a whole. Bad input is reported by false or null, and TryPopulate and
 * one Deserialize overload add a message that names the path of the offending value. The later
 * tests cover size, depth and null arguments.
 */
using Vexlor.Engine.Json;

namespace Vexlor.Engine.Tests.Json;

public class JsonRecordReadTests
{
    [Fact]
    public void A_played_save_round_trips_to_the_same_text_and_values()
    {
        var save = new GameSave { saveVersion = "0.1", currentSkinName = "Ninja", showedRateUs = true, keyCount = -2 };
        save.levelPack.overallLevel = 7;
        save.levelPack.allTutorialsFinished = true;
        save.levelPack.tutorialLevel = -1;
        save.levelPack.levelBuffer.Add("x");
        save.unlockedSkins.AddRange(["DefaultSkin", "Ninja"]);
        // This replaces the entry a new save already has. 16777217 is 2^24 + 1, the first whole
        // number a float cannot hold, so the amount survives only if it stays a double both ways.
        save.currency[0] = new MoneyEntry { amount = 16777217d };
        save.currency.Add(new MoneyEntry { currencyType = Money.Gems, amount = -12.9 });
        var text = JsonRecord.Serialize(save);

        var back = JsonRecord.Deserialize<GameSave>(text, out var error);

        Assert.True(back != null, error);
        // Equal text covers every written field at once; the checks below make sure that a value
        // was not already lost in the first writing.
        Assert.Equal(text, JsonRecord.Serialize(back));
        Assert.Equal(7, back.levelPack.overallLevel);
        Assert.Equal(["DefaultSkin", "Ninja"], back.unlockedSkins);
        Assert.Equal([new MoneyEntry { amount = 16777217d }, new MoneyEntry { currencyType = Money.Gems, amount = -12.9 }], back.currency);
        // The path is not part of the text, so it comes from the constructor of the new object.
        Assert.Equal("/tmp/never-written", back.savePath);
    }

    [Fact]
    public void Missing_keys_keep_the_constructor_defaults_even_inside_nested_records()
    {
        var t = new Tuning();

        Assert.True(JsonRecord.TryPopulate("{\"count\":9,\"inner\":{\"tag\":\"x\"}}", t, out var error), error);

        Assert.Equal(9, t.count);
        Assert.Equal(3.5f, t.speed);
        Assert.Equal("default", t.label);
        Assert.Equal("x", t.inner.tag);
        // The inner object names only its tag, so its weight keeps the constructor's 0.5; defaults
        // hold at each level, not just the top one.
        Assert.Equal(0.5f, t.inner.weight);
        Assert.Equal([1, 2], t.steps);
    }

    [Fact]
    public void A_nested_record_already_present_is_filled_in_place()
    {
        var t = new Tuning();
        var inner = t.inner;
        // A value unlike the constructor's 0.5 shows whether the inner object is kept: a newly
        // built one would have 0.5 again.
        inner.weight = 9f;

        Assert.True(JsonRecord.TryPopulate("{\"inner\":{\"tag\":\"x\"}}", t, out _));

        Assert.Same(inner, t.inner);
        Assert.Equal((9f, "x"), (t.inner.weight, t.inner.tag));
    }

    [Fact]
    public void An_empty_object_leaves_a_fresh_save_as_constructed()
    {
        var save = JsonRecord.Deserialize<GameSave>("{}")!;
        Assert.Equal(JsonRecord.Serialize(new GameSave()), JsonRecord.Serialize(save));
    }

    [Fact]
    public void Unknown_keys_of_any_shape_are_ignored()
    {
        var s = new Settings();
        // Each key tests a different way of not matching. The nested value has to be skipped
        // whole, savePath names a member that is not serialized, and AudioEnabled differs in case
        // and would switch audio back on if it matched. 1e400 is too large for a double, but a
        // skipped value is never converted.
        const string json = "{\"future\":{\"deep\":[1,{\"x\":null}]},\"audioEnabled\":false,\"savePath\":\"/evil\",\"AudioEnabled\":true,\"n\":1e400}";

        Assert.True(JsonRecord.TryPopulate(json, s, out var error), error);

        Assert.False(s.audioEnabled);
        Assert.False(s.vibrationsEnabled);
        Assert.Equal("/tmp/never-written", s.savePath);
    }

    [Fact]
    public void Lists_and_arrays_are_replaced_not_appended()
    {
        var save = new GameSave();
        save.unlockedSkins.Add("old");
        var t = new Tuning();

        // A new save starts with one currency entry, so the empty array has to clear the list and
        // not just add nothing.
        Assert.True(JsonRecord.TryPopulate("{\"unlockedSkins\":[\"a\",\"b\"],\"currency\":[]}", save, out _));
        Assert.True(JsonRecord.TryPopulate("{\"steps\":[5]}", t, out _));

        Assert.Equal(["a", "b"], save.unlockedSkins);
        Assert.Empty(save.currency);
        Assert.Equal([5], t.steps);
    }

    [Theory]
    [InlineData("{\"count\":3.0,\"big\":-9007199254740993,\"small\":255}", 3, -9007199254740993L, 255)]
    [InlineData("{\"count\":-2147483648,\"big\":1e3,\"small\":0}", int.MinValue, 1000L, 0)]
    public void Whole_numbers_fill_integer_fields_exactly(string json, int count, long big, byte small)
    {
        var t = new Tuning();
        // 3.0 and 1e3 are whole by value and so are accepted. The long lies beyond the whole
        // numbers a double holds exactly, and 255 and int.MinValue are the ends of their types.
        Assert.True(JsonRecord.TryPopulate(json, t, out var error), error);
        Assert.Equal((count, big, small), (t.count, t.big, t.small));
    }

    [Theory]
    [InlineData("", "invalid JSON")]
    [InlineData("garbage", "invalid JSON")]
    [InlineData("{\"count\":3", "invalid JSON")]
    [InlineData("{\"count\":3,}", "invalid JSON")]
    [InlineData("{\"count\":3} trailing", "invalid JSON")]
    [InlineData("{/*c*/\"count\":3}", "invalid JSON")]
    [InlineData("{\"count\":NaN}", "invalid JSON")]
    [InlineData("[]", "top")]
    [InlineData("null", "top")]
    [InlineData("\"text\"", "top")]
    [InlineData("{\"count\":\"4\"}", "count")]
    [InlineData("{\"count\":4.5}", "count")]
    [InlineData("{\"count\":3000000000}", "count")]
    [InlineData("{\"count\":null}", "count")]
    [InlineData("{\"count\":true}", "count")]
    [InlineData("{\"small\":256}", "small")]
    [InlineData("{\"small\":-1}", "small")]
    [InlineData("{\"speed\":1e39}", "speed")]
    [InlineData("{\"speed\":\"fast\"}", "speed")]
    [InlineData("{\"label\":5}", "label")]
    [InlineData("{\"label\":[]}", "label")]
    [InlineData("{\"inner\":7}", "inner")]
    [InlineData("{\"inner\":{\"weight\":false}}", "inner.weight")]
    [InlineData("{\"steps\":{}}", "steps")]
    [InlineData("{\"steps\":[1,\"2\"]}", "steps[1]")]
    [InlineData("{\"steps\":[1,null]}", "steps[1]")]
    public void Bad_input_fails_with_a_message_naming_the_problem(string json, string mentioned)
    {
        // The rows fall into three groups: text that is not strict JSON, where comments and
        // trailing commas count as errors; a top level that is not an object; and a value that
        // does not fit its field. In the last group the message holds the path, such as
        // inner.weight or steps[1].
        Assert.False(JsonRecord.TryPopulate(json, new Tuning(), out var error));
        Assert.Contains(mentioned, error);
        Assert.Null(JsonRecord.Deserialize<Tuning>(json));
    }

    [Theory]
    [InlineData("{\"currency\":[{\"currencyType\":\"Dollars\",\"amount\":1}]}", "currency[0].currencyType")]
    [InlineData("{\"currency\":[{\"currencyType\":0,\"amount\":null}]}", "currency[0].amount")]
    [InlineData("{\"currency\":[null]}", "currency[0]")]
    [InlineData("{\"levelPack\":{\"allTutorialsFinished\":1}}", "levelPack.allTutorialsFinished")]
    [InlineData("{\"unlockedSkins\":[\"a\",1]}", "unlockedSkins[1]")]
    public void Wrong_types_deep_in_a_save_are_reported_by_their_path(string json, string path)
    {
        Assert.False(JsonRecord.TryPopulate(json, new GameSave(), out var error));
        // The path must open the message and end at the colon. It joins fields with dots and
        // counts list items from 0, so the second skin is unlockedSkins[1].
        Assert.StartsWith(path + ":", error);
    }

    [Fact]
    public void Enumerations_read_any_whole_number_of_their_range()
    {
        var save = JsonRecord.Deserialize<GameSave>("{\"currency\":[{\"currencyType\":1,\"amount\":2},{\"currencyType\":42,\"amount\":0}]}")!;
        // The number is cast as it stands, so 42 becomes (Money)42. A string in this field is
        // refused, as the Dollars case above shows.
        Assert.Equal([Money.Gems, (Money)42], save.currency.Select(c => c.currencyType));
        Assert.Equal(2d, save.currency[0].amount);
    }

    [Fact]
    public void Text_beyond_the_size_limit_is_refused_before_parsing()
    {
        // The label alone uses up the whole character limit, so the braces and the key take the
        // text past it.
        var huge = "{\"label\":\"" + new string('x', JsonLimits.MAX_INPUT_CHARS) + "\"}";

        Assert.False(JsonRecord.TryPopulate(huge, new Tuning(), out var error));
        Assert.Contains("limit", error);
    }

    [Theory]
    [InlineData(JsonLimits.MAX_DEPTH + 1, false)]
    [InlineData(100000, false)]
    [InlineData(JsonLimits.MAX_DEPTH - 1, true)]
    public void Deep_nesting_is_refused_without_exhausting_the_stack(int depth, bool accepted)
    {
        // The object is one level and the arrays add depth - 1, so the text is exactly depth
        // levels deep. It all sits under an unknown key, so the limit also holds for values that
        // are skipped.
        var json = "{\"future\":" + new string('[', depth - 1) + new string(']', depth - 1) + "}";

        Assert.Equal(accepted, JsonRecord.TryPopulate(json, new Tuning(), out var error));
        if (!accepted) Assert.Contains("depth", error);
    }

    [Fact]
    public void Null_text_and_null_target_fail_cleanly()
    {
        Assert.False(JsonRecord.TryPopulate(null, new Tuning(), out var e1));
        // A missing target is reported through the result and the message, as missing text is, and
        // not by an exception.
        Assert.False(JsonRecord.TryPopulate("{}", null!, out var e2));
        Assert.NotEmpty(e1);
        Assert.NotEmpty(e2);
    }
}
