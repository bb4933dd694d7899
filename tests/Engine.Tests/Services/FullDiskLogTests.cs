using Flatpack.Engine;

namespace Engine.Tests.Services;

/// <summary>
/// The log file on a disk that is full (the system's full device refuses every write): lines still reach the
/// history, writing and closing never throw, so a full disk cannot end a run that saved what it could.
/// </summary>
public sealed class FullDiskLogTests
{
    [Fact]
    public void A_log_file_that_cannot_be_written_is_let_go_without_throwing()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        var log = new EngineLog();
        log.OpenFile("/dev/full");
        for (int i = 0; i < 3; i++) log.Diagnostic($"line {i}");
        log.Close();
        log.Close();
        Assert.Equal(new[] { "line 0", "line 1", "line 2" }, log.History);
    }

    [Fact]
    public void A_line_repeated_all_run_stops_at_the_file_limit_and_says_so_once()
    {
        using var folder = new Engine.Tests.Core.Fixtures.TempDataFolder();
        string path = folder.File("flatpack.log");
        var log = new EngineLog { FileLimitBytes = 64 * 1024 };
        log.OpenFile(path);
        string line = "HookErrors.OnUpdate threw InvalidOperationException: " + new string('x', 200);
        for (int i = 0; i < 2000; i++) log.Diagnostic(line);
        log.Close();
        var size = new FileInfo(path).Length;
        Assert.InRange(size, 60 * 1024, 64 * 1024 + 200);
        var lines = File.ReadAllLines(path);
        Assert.StartsWith("The log has reached 64 KB", lines[^1]);
        Assert.Equal(1, lines.Count(l => l.StartsWith("The log has reached")));
        Assert.Equal(2000, log.History.Count(l => l == line));
    }

    [Fact]
    public void A_write_to_a_full_disk_is_known_as_one()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        var e = Assert.ThrowsAny<IOException>(() => new DiskFileLayer().WriteFile("/dev/full", new byte[64], sync: true));
        Assert.True(DiskSpace.IsFull(e), $"HResult {e.HResult}: {e.Message}");
        Assert.False(DiskSpace.IsFull(new IOException("another failure")));
        Assert.False(DiskSpace.IsFull(new UnauthorizedAccessException()));
    }
}
