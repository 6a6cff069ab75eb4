/*
 * Runs FileStore against real files, with a new TestFolder for each test. The writes are checked
 * from both sides: what a reader gets from the target path afterwards, and what else is left in
 * the folder. Failures are expected as return values (false from a write, null from a read)
 * together with a log entry, which LogCapture collects; it is therefore created before the call
 * under test.
 */
using Vexlor.Engine.Platform;

namespace Vexlor.Engine.Tests.Platform;

public class FileStoreTests
{
    [Fact]
    public void Atomic_write_replaces_the_whole_file_and_leaves_no_temporary_behind()
    {
        using var folder = new TestFolder(asDataFolder: false);
        var path = folder.File("SaveData.json");
        // The old text is longer than the new one, so a write over it in place that did not cut
        // the file would leave a visible tail.
        File.WriteAllText(path, "{\"old\":\"a much longer old content than the new one\"}");

        Assert.True(FileStore.WriteAllTextAtomic(path, "{\"new\":1}"));

        Assert.Equal("{\"new\":1}", FileStore.ReadAllText(path));
        // Listing the whole folder catches a leftover under any name, not just an expected one.
        Assert.Equal(["SaveData.json"], Directory.GetFiles(folder.path).Select(Path.GetFileName));
    }

    [Fact]
    public void Atomic_write_creates_a_missing_folder()
    {
        using var folder = new TestFolder(asDataFolder: false);
        // Two levels are missing here (app and app/shots), so creating only the last one would not
        // be enough.
        var path = Path.Combine(folder.path, "app", "shots", "a.txt");

        Assert.True(FileStore.WriteAllTextAtomic(path, "x"));
        Assert.Equal("x", File.ReadAllText(path));
    }

    [Theory]
    [InlineData("SaveData.json.tmp", "file")]
    [InlineData("SaveData.json.tmp", "folder")]
    [InlineData("SaveData.json.0123456789abcdef0123456789abcdef.tmp", "file")]
    [InlineData("SaveData.json.0123456789abcdef0123456789abcdef.tmp", "read-only file")]
    public void A_stale_temporary_file_breaks_neither_the_next_write_nor_a_read(string staleName, string kind)
    {
        using var folder = new TestFolder(asDataFolder: false);
        var path = folder.File("SaveData.json");
        File.WriteAllText(path, "old");
        var stale = folder.File(staleName);
        // The inner folder makes the stale one non-empty: neither a file delete nor a
        // non-recursive folder delete can remove it.
        if (kind == "folder") Directory.CreateDirectory(Path.Combine(stale, "inner"));
        else File.WriteAllText(stale, "half-written garbage from a crash");
        if (kind == "read-only file") File.SetAttributes(stale, FileAttributes.ReadOnly);

        Assert.Equal("old", FileStore.ReadAllText(path));
        Assert.True(FileStore.WriteAllTextAtomic(path, "new"));
        Assert.Equal("new", FileStore.ReadAllText(path));
        // The second write meets whatever the first one left behind, so a write that succeeds just
        // once is caught.
        Assert.True(FileStore.WriteAllTextAtomic(path, "newer"));
        Assert.Equal("newer", FileStore.ReadAllText(path));
    }

    [Fact]
    public void A_failure_between_write_and_replace_keeps_the_old_content_and_removes_the_temporary()
    {
        using var folder = new TestFolder(asDataFolder: false);
        using var log = new LogCapture();
        var path = folder.File("Settings.json");
        File.WriteAllText(path, "{\"audioEnabled\":true}");
        string? seenTemp = null;
        // The hook runs when the temporary holds the complete new text and the target still holds
        // the old one. Throwing there stands for a crash at the worst moment; the exception must
        // not reach the caller but turn into false and an error line with its message.
        FileStore.beforeReplace = (temp, _) =>
        {
            seenTemp = temp;
            Assert.Equal("{\"audioEnabled\":false}", File.ReadAllText(temp));
            throw new IOException("power cut");
        };

        Assert.False(FileStore.WriteAllTextAtomic(path, "{\"audioEnabled\":false}"));

        Assert.Equal("{\"audioEnabled\":true}", File.ReadAllText(path));
        // Shows that the hook did run; otherwise the check that the temporary is gone would prove
        // nothing.
        Assert.NotNull(seenTemp);
        Assert.False(File.Exists(seenTemp));
        Assert.True(log.Has(LogLevel.Error, "power cut"));
    }

    [Fact]
    public void Writing_over_a_folder_fails_cleanly_and_keeps_the_folder()
    {
        using var folder = new TestFolder(asDataFolder: false);
        using var log = new LogCapture();
        var path = folder.File("taken");
        Directory.CreateDirectory(path);

        Assert.False(FileStore.WriteAllTextAtomic(path, "x"));

        Assert.True(Directory.Exists(path));
        // GetFileSystemEntries lists folders as well as files, so this shows both that the target
        // is still there and that no temporary lies beside it.
        Assert.Equal(["taken"], Directory.GetFileSystemEntries(folder.path).Select(Path.GetFileName));
        Assert.True(log.Any(LogLevel.Error));
    }

    [Fact]
    public void Reading_a_missing_or_oversized_file_gives_null_and_a_log_line()
    {
        using var folder = new TestFolder(asDataFolder: false);
        using var log = new LogCapture();
        var huge = folder.File("huge.json");
        // SetLength makes the file one byte longer than the limit without the test having to write
        // that much content.
        using (var f = new FileStream(huge, FileMode.Create)) f.SetLength(FileStore.MAX_READ_BYTES + 1);

        Assert.Null(FileStore.ReadAllText(folder.File("missing.json")));
        // A path that names a folder counts as unreadable and gives null as well.
        Assert.Null(FileStore.ReadAllText(folder.path));
        Assert.Null(FileStore.ReadAllText(huge));
        Assert.Null(FileStore.ReadAllText(""));
        // A missing file is only a warning, while one over the limit is an error.
        Assert.True(log.Has(LogLevel.Warning, "missing.json"));
        Assert.True(log.Has(LogLevel.Error, "huge.json"));
    }

    [Fact]
    public void Text_round_trips_as_utf8_without_a_byte_order_mark()
    {
        using var folder = new TestFolder(asDataFolder: false);
        var path = folder.File("t.json");
        // Mixes a two-byte letter, an emoji outside the basic plane (a surrogate pair in the
        // string, four bytes in UTF-8) and escaped quotes.
        const string text = "{\"name\":\"Zoë 🙂 \\\"q\\\"\"}";

        Assert.True(FileStore.WriteAllTextAtomic(path, text));

        Assert.Equal(text, FileStore.ReadAllText(path));
        // With a byte order mark the first byte would be 0xEF.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);

        // A file an editor saved with a byte order mark reads as the same text.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(text)]);
        Assert.Equal(text, FileStore.ReadAllText(path));
    }

    [Fact]
    public void Folders_and_files_are_created_checked_and_deleted()
    {
        using var folder = new TestFolder(asDataFolder: false);
        var sub = Path.Combine(folder.path, "a", "b");
        var file = Path.Combine(sub, "f.txt");

        Assert.True(FileStore.CreateDirectory(sub));
        Assert.True(FileStore.DirectoryExists(sub));
        Assert.False(FileStore.Exists(file));
        Assert.True(FileStore.WriteAllTextAtomic(file, "1"));
        Assert.True(FileStore.Exists(file));
        Assert.True(FileStore.Delete(file));
        Assert.False(FileStore.Exists(file));
        // Deleting a file that is already gone still counts as success, so callers need not check
        // for it first.
        Assert.True(FileStore.Delete(file));
    }
}
