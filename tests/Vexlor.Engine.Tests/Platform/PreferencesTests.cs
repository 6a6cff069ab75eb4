/*
 * Covers the Preferences key-value store: typed values, defaults, deletion, damaged files and
 * switching folders. Preferences is static and keeps its file in the application's data folder, so
 * a test starts by creating a TestFolder, which points the application there. Reload drops what is
 * in memory, so what is read afterwards has to come from the file.
 */
using Vexlor.Engine.Platform;

namespace Vexlor.Engine.Tests.Platform;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_reload_from_the_file()
    {
        using var folder = new TestFolder();
        Preferences.SetInt("launches", 3);
        Preferences.SetFloat("volume", 0.25f);
        // A whole-number float must still be a float after the reload. Were it read back as an
        // int, GetFloat would return its default, as it does for int keys.
        Preferences.SetFloat("whole", 2f);
        Preferences.SetString("name", "Zoë \"Z\"");

        Preferences.Reload();

        Assert.Equal(3, Preferences.GetInt("launches"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.Equal(2f, Preferences.GetFloat("whole"));
        Assert.Equal("Zoë \"Z\"", Preferences.GetString("name"));
        Assert.True(File.Exists(folder.File(Preferences.FILE_NAME)));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_type_give_the_default()
    {
        using var folder = new TestFolder();
        Preferences.SetFloat("f", 1.5f);
        Preferences.SetInt("i", 7);

        Assert.Equal(-1, Preferences.GetInt("absent", -1));
        Assert.Equal("none", Preferences.GetString("absent", "none"));
        // Types are not converted in either direction: the stored 1.5 is not rounded to an int,
        // and the stored 7 is not widened to a float or turned into text.
        Assert.Equal(-1, Preferences.GetInt("f", -1));
        Assert.Equal(9f, Preferences.GetFloat("i", 9f));
        Assert.Equal("d", Preferences.GetString("i", "d"));
    }

    [Fact]
    public void Deleting_keys_is_written_at_once()
    {
        using var folder = new TestFolder();
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);

        Preferences.DeleteKey("a");
        // No save call comes before the reload, so the deletion must already be in the file.
        Preferences.Reload();
        Assert.False(Preferences.HasKey("a"));
        Assert.True(Preferences.HasKey("b"));

        Preferences.DeleteAll();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("b"));
    }

    /// <summary>
    /// The cases are a truncated object, plain text, valid JSON with the wrong root, and an empty
    /// file. In the first, "a" is readable before the break, yet it must not be kept.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void A_corrupt_file_gives_an_empty_store_and_a_log_line(string content)
    {
        using var folder = new TestFolder();
        using var log = new LogCapture();
        File.WriteAllText(folder.File(Preferences.FILE_NAME), content);

        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(5, Preferences.GetInt("a", 5));
        Assert.True(log.Has(LogLevel.Warning, Preferences.FILE_NAME));
        // Nothing has been set so far, so loading the damaged file is what replaced it with an
        // empty object.
        Assert.Equal("{}", File.ReadAllText(folder.File(Preferences.FILE_NAME)));

        Preferences.SetInt("a", 1);
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("a"));
    }

    [Fact]
    public void Entries_of_unknown_kinds_are_skipped_and_the_rest_kept()
    {
        using var folder = new TestFolder();
        using var log = new LogCapture();
        // The boolean and the nested object have no matching type in the store; the other three
        // entries map to int, float and string.
        File.WriteAllText(folder.File(Preferences.FILE_NAME), "{\"flag\":true,\"n\":4,\"f\":0.5,\"s\":\"x\",\"o\":{}}");

        Assert.False(Preferences.HasKey("flag"));
        Assert.False(Preferences.HasKey("o"));
        Assert.Equal(4, Preferences.GetInt("n"));
        Assert.Equal(0.5f, Preferences.GetFloat("f"));
        Assert.Equal("x", Preferences.GetString("s"));
        Assert.True(log.Has(LogLevel.Warning, "flag"));
    }

    [Fact]
    public void Changing_the_data_folder_switches_to_that_folder_s_store()
    {
        using var first = new TestFolder();
        Preferences.SetInt("where", 1);
        // Creating the second folder makes it the data folder at once, so the next lookup goes to
        // an empty store without a Reload.
        using var second = new TestFolder();
        Assert.False(Preferences.HasKey("where"));
        Preferences.SetInt("where", 2);

        Application.Configure(dataDir: first.path);
        Assert.Equal(1, Preferences.GetInt("where"));
    }
}
