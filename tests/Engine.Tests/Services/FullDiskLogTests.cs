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
}
