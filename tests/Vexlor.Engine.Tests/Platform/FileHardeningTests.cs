/*
 * Runs the file store, log file, image writer and data folder lock against real files in temporary
 * folders. Plant puts an unusual entry at a path for the read tests, and Write sends the same
 * small job through a writer chosen by name, so one link test covers them all. The static hooks
 * beforeReplace and utcNow imitate a full disk and control the clock; they affect the whole
 * process, so a test that sets one must put it back. Failures are expected as return values,
 * statuses and log entries. Tests that need links or FIFOs return early on Windows.
 */
using System.Diagnostics;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Tests.Platform;

/// <summary>What the file store does with things that are not the plain files it expects, on real files.</summary>
public class FileHardeningTests
{
    /// <summary>Puts something odd at the path: a FIFO, a link to a device, a folder, a huge sparse file.</summary>
    internal static void Plant(string path, string kind)
    {
        switch (kind)
        {
            case "fifo": Run("mkfifo", path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "too large":
                // One byte over the limit. Setting the length writes no data, so the file is quick
                // to make where sparse files are supported.
                using (var f = File.Create(path)) f.SetLength(FileStore.MAX_READ_BYTES + 1);
                break;
            default: throw new ArgumentException(kind);
        }
    }

    static void Run(string program, string argument)
    {
        using var p = Process.Start(new ProcessStartInfo(program, [argument]) { UseShellExecute = false })!;
        // The entry must exist before the caller goes on, and a non-zero exit code fails the test
        // here and not later in a confusing place.
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [InlineData("fifo", FileReadStatus.NotRegular)]
    [InlineData("link to /dev/zero", FileReadStatus.NotRegular)]
    [InlineData("folder", FileReadStatus.NotRegular)]
    [InlineData("too large", FileReadStatus.TooLarge)]
    public void Only_regular_files_within_the_limit_are_read(string kind, FileReadStatus expected)
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TestFolder(asDataFolder: false);
        using var log = new LogCapture();
        var path = folder.File("SaveData.json");
        Plant(path, kind);

        // Opening a FIFO for reading normally blocks until a writer appears, so the store has to
        // recognise the kind without waiting; otherwise this call would hang.
        Assert.Null(FileStore.ReadAllText(path, out var status));
        Assert.Equal(expected, status);
        Assert.True(log.Has(LogLevel.Error, path));
    }

    [Fact]
    public void The_size_limit_is_counted_while_reading_not_taken_from_the_length()
    {
        // Skips systems that have no such device.
        if (!File.Exists("/dev/zero")) return;
        // A device reports no length at all; only counting what was read stops it.
        Assert.Null(FileStore.ReadAllBytes("/dev/zero", 1 << 20, out var status));
        // The device is turned away for its kind, hence NotRegular and not TooLarge. The ordinary
        // file below exercises the limit.
        Assert.Equal(FileReadStatus.NotRegular, status);
        using var folder = new TestFolder(asDataFolder: false);
        var path = folder.File("big.json");
        File.WriteAllBytes(path, new byte[4096]);
        // The limit is inclusive: 4096 bytes are refused at 4095 and read in full at 4096.
        Assert.Null(FileStore.ReadAllBytes(path, 4095, out status));
        Assert.Equal(FileReadStatus.TooLarge, status);
        Assert.Equal(4096, FileStore.ReadAllBytes(path, 4096, out _)!.Length);
    }

    /// <summary>
    /// Each name needs a case in Write, which does nothing for a name it does not know.
    /// </summary>
    public static TheoryData<string> Writers => new() { "atomic", "append", "log", "png" };

    /// <summary>
    /// Writes a small payload through the named writer and asserts success where the writer reports
    /// it. The log writer uses only the folder part of the path and picks its own file name, so
    /// callers that check the file must build the path with FileNameFor.
    /// </summary>
    static void Write(string writer, string path)
    {
        switch (writer)
        {
            case "atomic": Assert.True(FileStore.WriteAllTextAtomic(path, "mine")); break;
            case "append":
                // The block closes the stream before the caller looks at the file.
                using (var s = FileStore.OpenForAppend(path)!) s.Write("mine"u8);
                break;
            case "log":
                Assert.True(LogFile.Attach(Path.GetDirectoryName(path)));
                Log.Info("mine");
                // The log is attached globally, so it is detached here to keep later messages out
                // of this folder.
                LogFile.Detach();
                break;
            case "png": Assert.True(new PixelImage(2, 2).WritePng(path)); break;
        }
    }

    static string FileNameFor(string writer) => writer == "log" ? LogFile.FILE_NAME : "target.file";

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_link_where_a_file_should_be_is_replaced_by_a_real_file_and_its_target_is_left_alone(string writer)
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TestFolder(asDataFolder: false);
        // The link's target lives in a separate folder, so anything written through the link shows
        // up there.
        using var outside = new TestFolder(asDataFolder: false);
        using var log = new LogCapture();
        var victim = outside.File("precious.txt");
        File.WriteAllText(victim, "precious");
        var path = folder.File(FileNameFor(writer));
        File.CreateSymbolicLink(path, victim);

        Write(writer, path);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(FileKind.Regular, FileStore.KindOf(path));
        Assert.True(log.Has(LogLevel.Warning, path));
        // Nothing else, such as a temporary or backup file, may appear beside the target either.
        Assert.Equal(["precious.txt"], Directory.GetFiles(outside.path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_dangling_link_is_not_followed_to_create_its_target()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TestFolder(asDataFolder: false);
        using var outside = new TestFolder(asDataFolder: false);
        var path = folder.File("analytics.jsonl");
        // The target does not exist, and a plain create through the link would make it in the
        // outside folder.
        File.CreateSymbolicLink(path, outside.File("created-through-link"));
        foreach (var writer in new[] { "append", "atomic" })
        {
            Write(writer, path);
            Assert.Empty(Directory.GetFiles(outside.path));
        }
    }

    [Fact]
    public void A_link_in_place_of_a_folder_inside_the_data_folder_becomes_a_real_folder()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TestFolder();
        using var outside = new TestFolder(asDataFolder: false);
        var shots = folder.File("ScreenShots");
        Directory.CreateSymbolicLink(shots, outside.path);

        // The image must land in a real folder made in place of the link; following the link would
        // leave an entry in the outside folder.
        Assert.True(new PixelImage(2, 2).WritePng(Path.Combine(shots, "Level01.png")));

        Assert.Empty(Directory.GetFileSystemEntries(outside.path));
        Assert.Equal(FileKind.Directory, FileStore.KindOf(shots));
    }

    [Fact]
    public void A_write_that_asks_for_it_keeps_the_replaced_file_as_the_last_good_copy()
    {
        using var folder = new TestFolder(asDataFolder: false);
        var path = folder.File("SaveData.json");
        Assert.True(FileStore.WriteAllTextAtomic(path, "first", keepBackup: true));
        // The first write replaces nothing, so there is no backup yet.
        Assert.False(File.Exists(FileStore.BackupPath(path)));
        Assert.True(FileStore.WriteAllTextAtomic(path, "second", keepBackup: true));
        Assert.True(FileStore.WriteAllTextAtomic(path, "third", keepBackup: true));
        Assert.Equal("third", File.ReadAllText(path));
        // The backup goes back one write only: the third write puts "second" where "first" had
        // been.
        Assert.Equal("second", File.ReadAllText(FileStore.BackupPath(path)));
    }

    [Fact]
    public void Set_aside_copies_each_get_their_own_name_and_only_the_newest_few_are_kept()
    {
        using var folder = new TestFolder(asDataFolder: false);
        var path = folder.File("SaveData.json");
        var clock = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        try
        {
            var copies = new List<string>();
            // Two more than the store keeps, so the oldest two must be deleted along the way.
            for (var i = 0; i < FileStore.KEPT_SET_ASIDE_COPIES + 2; i++)
            {
                // Two within the same millisecond must not share a name either.
                if (i % 2 == 0) clock = clock.AddSeconds(1);
                // A fresh local for each pass, so the hook returns this pass's time and does not
                // follow later changes to clock. The clock advances on even passes only, so copies
                // 0 and 1 share a timestamp, as do 2 and 3.
                var now = clock;
                FileStore.utcNow = () => now;
                File.WriteAllText(path, "bad " + i);
                copies.Add(FileStore.SetAside(path)!);
                Assert.False(File.Exists(path));
            }
            var kept = FileStore.SetAsideCopies(path);
            // The kept copies must be listed oldest first, as in copies, with the first two gone.
            Assert.Equal(copies.Skip(2), kept);
            Assert.Equal(Enumerable.Range(2, FileStore.KEPT_SET_ASIDE_COPIES).Select(i => "bad " + i), kept.Select(File.ReadAllText));
        }
        finally
        {
            // The clock hook is static, so the real clock is restored even when an assertion
            // fails.
            FileStore.utcNow = static () => DateTime.UtcNow;
        }
    }

    [Fact]
    public void A_write_removes_only_its_own_temporary_file()
    {
        using var folder = new TestFolder(asDataFolder: false);
        var path = folder.File("SaveData.json");
        // Another writer's temporary file, in the middle of its own write.
        var foreign = folder.File("SaveData.json.0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllText(foreign, "someone else's");
        // Fails the write at the point where the new file would replace the old one, as a full
        // disk might.
        FileStore.beforeReplace = (_, _) => throw new IOException("No space left on device");
        Assert.False(FileStore.WriteAllTextAtomic(path, "x"));
        FileStore.beforeReplace = null;
        Assert.True(FileStore.WriteAllTextAtomic(path, "y"));
        // The failed write must have deleted its own temporary file, while the other writer's
        // file, which has the same name pattern, stays.
        Assert.Equal(["SaveData.json", Path.GetFileName(foreign)], Directory.GetFiles(folder.path).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // The holder of the folder's lock clears leftovers of interrupted runs, and nothing else.
        File.WriteAllText(folder.File("notes.tmp"), "not ours");
        FileStore.RemoveLeftoverTemporaries(folder.path);
        // The foreign file goes because its name has the store's pattern of target name, 32 hex
        // digits and .tmp. The extension alone is not enough, so notes.tmp stays.
        Assert.Equal(["SaveData.json", "notes.tmp"], Directory.GetFiles(folder.path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_failing_folder_is_logged_once_until_a_write_there_succeeds()
    {
        using var folder = new TestFolder();
        using var log = new LogCapture();
        var path = folder.File("SaveData.json");
        FileStore.beforeReplace = (_, _) => throw new IOException("No space left on device");
        for (var i = 0; i < 3; i++) Assert.False(FileStore.WriteAllTextAtomic(path, "x"));
        // Three failures in a row give one log entry, while writeProblem keeps the trouble visible
        // until a write succeeds and sets it back to null.
        Assert.Equal(1, log.Count(LogLevel.Error, "No space left on device"));
        Assert.NotNull(FileStore.writeProblem);
        FileStore.beforeReplace = null;
        Assert.True(FileStore.WriteAllTextAtomic(path, "x"));
        Assert.Null(FileStore.writeProblem);
    }

    [Fact]
    public void The_data_folder_lock_is_held_by_one_holder_at_a_time_and_refuses_an_unwritable_folder()
    {
        using var folder = new TestFolder(asDataFolder: false);
        // The lock lasts until this block disposes it. A second Acquire inside the block must
        // return null with Busy, and the one after the block must succeed again.
        using (var first = DataFolderLock.Acquire(folder.path, out var outcome, out _))
        {
            Assert.Equal(DataFolderLock.Outcome.Held, outcome);
            Assert.Null(DataFolderLock.Acquire(folder.path, out outcome, out var why));
            Assert.True(outcome == DataFolderLock.Outcome.Busy, why);
        }
        using (var again = DataFolderLock.Acquire(folder.path, out var outcome, out _)) Assert.Equal(DataFolderLock.Outcome.Held, outcome);

        // A plain file given as the folder cannot hold a lock. The outcome must be Unusable, not
        // Busy, and come with a message that is not empty.
        var file = folder.File("a-file");
        File.WriteAllText(file, "");
        Assert.Null(DataFolderLock.Acquire(file, out var fileOutcome, out var problem));
        Assert.Equal((DataFolderLock.Outcome.Unusable, true), (fileOutcome, problem.Length > 0));
    }
}
