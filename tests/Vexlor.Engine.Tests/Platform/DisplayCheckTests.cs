using System.Diagnostics;
using System.Runtime.InteropServices;
using Vexlor.Engine.Raylib;

namespace Vexlor.Engine.Tests.Platform;

// The check's held connection is the process's: these tests run alone.
[Collection(DisplayConnection.NAME)]
public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, DisplayCheck.NO_DISPLAY)]
    [InlineData("", DisplayCheck.NO_DISPLAY)]
    [InlineData(":4711", DisplayCheck.NO_DISPLAY + " (cannot connect to X display ':4711')")]
    public void Without_a_reachable_display_the_check_says_why_and_holds_nothing(string? display, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.False(DisplayCheck.HasDisplay(display, out var said));
        Assert.Equal(reason, said);
        Assert.False(DisplayCheck.HoldsConnection);
    }

    /// <summary>
    /// A server started with -terminate exits when its last client leaves, where a plain one would start over:
    /// it stays up after the check for as long as the check holds its connection, and goes once that is released.
    /// Needs Xvfb (the CI installs it); on a machine without it there is no display to check.
    /// </summary>
    [Fact]
    public void The_check_keeps_its_connection_until_released_so_a_lone_server_does_not_start_over()
    {
        if (!OperatingSystem.IsLinux() || !TryStartServer(out var server, out var display)) return;
        using (server)
        {
            try
            {
                Assert.True(DisplayCheck.HasDisplay(display, out var reason), reason);
                Assert.True(DisplayCheck.HoldsConnection);
                // Another client comes and goes: with the check's connection held the server is still there.
                Assert.True(CanConnect(display), "the server went away after the check");
                Assert.False(server.HasExited);

                DisplayCheck.ReleaseConnection();
                DisplayCheck.ReleaseConnection();
                Assert.False(DisplayCheck.HoldsConnection);
                Assert.True(server.WaitForExit(60_000), "the server kept running after the check let go of it");
            }
            finally
            {
                DisplayCheck.ReleaseConnection();
                if (!server.HasExited) server.Kill();
            }
        }
    }

    static bool TryStartServer(out Process server, out string display)
    {
        server = null!;
        display = "";
        var exe = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);
        if (exe == null) return false;
        var number = Enumerable.Range(300 + Environment.ProcessId % 200, 200).First(n => !File.Exists($"/tmp/.X{n}-lock"));
        display = ":" + number;
        var start = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { display, "-screen", "0", "320x240x24", "-nolisten", "tcp", "-terminate" }) start.ArgumentList.Add(a);
        server = Process.Start(start)!;
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        // Ready once it takes connections (bounded, so a server that never comes up fails the test).
        var deadline = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            Assert.False(server.HasExited, "Xvfb exited at start");
            Assert.True(deadline.Elapsed < TimeSpan.FromMinutes(2), "Xvfb did not come up");
            Thread.Sleep(20);
        }
        return true;
    }

    static unsafe bool CanConnect(string display)
    {
        var lib = NativeLibrary.Load("libX11.so.6");
        try
        {
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(lib, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
            var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
            IntPtr d;
            fixed (byte* p = name) d = open(p);
            if (d == IntPtr.Zero) return false;
            close(d);
            return true;
        }
        finally { NativeLibrary.Free(lib); }
    }
}

[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class DisplayConnection
{
    public const string NAME = "Display connection";
}
