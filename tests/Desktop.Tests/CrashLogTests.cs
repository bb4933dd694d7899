using Flatpack.Desktop;
using Flatpack.Desktop.Headless;
using Flatpack.Engine;

namespace Desktop.Tests;

/// <summary>A crash's last words go to the log; the restart that follows keeps them as the previous run's log.</summary>
public class CrashLogTests
{
    [Fact]
    public void The_restart_after_a_crash_keeps_the_crash_log_as_the_previous_one()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-crashlog-").FullName;
        var data = Path.Combine(dir, "data");
        int code = HeadlessRunner.Run(new HostOptions { Headless = true, Bot = true, Seconds = 120, DataDir = data, Fresh = true },
            rt => { if (rt.Clock.TimeAsDouble >= 30) throw new InvalidOperationException("injected crash"); }, new StringWriter());
        Assert.Equal(LastWords.CrashExitCode, code);
        string log = Path.Combine(data, "flatpack.log");
        Assert.Contains("injected crash", File.ReadAllText(log));

        Assert.Equal(0, HeadlessRunner.Run(new HostOptions { Headless = true, Seconds = 3, DataDir = data }, null, new StringWriter()));
        Assert.DoesNotContain("injected crash", File.ReadAllText(log));
        Assert.Contains("injected crash", File.ReadAllText(EngineLog.PreviousPath(log)));

        // One run back is kept, not more: a second clean restart replaces it.
        Assert.Equal(0, HeadlessRunner.Run(new HostOptions { Headless = true, Seconds = 3, DataDir = data }, null, new StringWriter()));
        Assert.DoesNotContain("injected crash", File.ReadAllText(EngineLog.PreviousPath(log)));
        Directory.Delete(dir, true);
    }
}
