using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Flatpack.Desktop.Window;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The real executable asked to end from outside (a logout's SIGTERM, a closed terminal's SIGHUP) finishes its
/// frame and quits as the quit button does: exit code 0 and the quit-time save of the very state it ended in,
/// not the last 10 s snapshot.
/// </summary>
public sealed class QuitSignalTests
{
    public static TheoryData<string, int> Signals => new()
    {
        { "SIGTERM", 15 },
        { "SIGHUP", 1 },
    };

    [StoreTheory]
    [MemberData(nameof(Signals))]
    public void A_signal_to_end_saves_the_store_as_it_ends(string name, int signal)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var root = Directory.CreateTempSubdirectory("flatpack-signal-").FullName;
        var data = Path.Combine(root, "data");
        var state = Path.Combine(root, "state.json");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(WindowHost).Assembly.Location, "--headless", "--bot", "--fresh", "--seed", "2",
                "--seconds", "100000", "--data-dir", data, "--state", state },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        // Well into play: past the tutorial's first snapshots.
        var preferences = Path.Combine(data, "preferences.json");
        var wait = Stopwatch.StartNew();
        while (!File.Exists(preferences) && wait.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(100);
        Thread.Sleep(2500);
        Assert.False(process.HasExited, $"{name}: the run ended before the signal");
        Assert.Equal(0, kill(process.Id, signal));

        Assert.True(process.WaitForExit(30_000), $"{name}: still running 30 s after the signal");
        Assert.Equal(0, process.ExitCode);
        var dump = JsonNode.Parse(File.ReadAllText(state))!;
        Assert.True(dump["simulatedSeconds"]!.GetValue<double>() < 100000, $"{name}: the run went on to its end");
        // Sales go on between snapshots, so only a save at the end holds the dump's own figures.
        var saved = JsonNode.Parse(File.ReadAllText(preferences))!;
        Assert.Equal(dump["money"]!["earned"]!.GetValue<int>(), saved["moneyEarned"]!.GetValue<int>());
        Directory.Delete(root, true);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
