/*
 * Checks that LogFile copies engine log lines into a file in the data folder, keeps the previous
 * run, and copes with a folder it cannot use. Attaching is process-wide state, so the tests detach
 * in a finally block, which runs before the TestFolder is deleted.
 */
using System.Text.RegularExpressions;
using Vexlor.Engine.Platform;

namespace Vexlor.Engine.Tests.Platform;

public class LogFileTests
{
    [Fact]
    public void Log_lines_reach_the_file_with_time_and_level_and_the_previous_run_is_kept()
    {
        using var folder = new TestFolder();
        try
        {
            Assert.True(LogFile.Attach());
            Log.Warning("first run");
            // Attaching again starts a new run: the file with "first run" becomes the previous one
            // and a fresh file takes the later lines.
            Assert.True(LogFile.Attach());
            Log.Error("second run");
            Log.Info("more");
            LogFile.Detach();
            Log.Error("after detach");

            var current = File.ReadAllLines(folder.File(LogFile.FILE_NAME));
            var previous = File.ReadAllLines(folder.File(LogFile.PREVIOUS_FILE_NAME));
            // Two lines prove that neither the first run nor the line logged after Detach ended up
            // here.
            Assert.Equal(2, current.Length);
            Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[error\] second run$"), current[0]);
            Assert.EndsWith("[info] more", current[1]);
            Assert.Single(previous);
            Assert.EndsWith("[warning] first run", previous[0]);
        }
        finally { LogFile.Detach(); }
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_is_reported_and_nothing_throws()
    {
        using var folder = new TestFolder();
        using var log = new LogCapture();
        // A plain file sits where the log folder should be, so no log can be created inside it.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        try
        {
            Assert.False(LogFile.Attach(blocked));
            Assert.Null(LogFile.currentPath);
            Log.Info("still fine");
            Assert.True(log.Has(LogLevel.Warning, "No log file"));
        }
        finally { LogFile.Detach(); }
    }
}
