using System.Diagnostics;
using System.Text.Json.Nodes;
using Desktop.Tests.Persistence;
using Flatpack.Desktop.Window;
using Flatpack.Engine;
using Xunit.Abstractions;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The real executable playing with the bot, killed with SIGKILL at random moments and started again on the same
/// data folder: every start is clean, the saved store never goes back, its money always adds up, and over the
/// kills the store moves on.
/// </summary>
public sealed class KilledBotTests
{
    private const int Kills = 12;
    private readonly ITestOutputHelper output;

    public KilledBotTests(ITestOutputHelper output) => this.output = output;

    [StoreFact]
    public void A_bot_run_killed_again_and_again_keeps_its_progress_and_its_money_adding_up()
    {
        var root = Directory.CreateTempSubdirectory("flatpack-kill-").FullName;
        var data = Path.Combine(root, "data");
        var random = new Random(20261224);
        var progress = new List<(int Levels, int Sunk)>();

        for (int k = 0; k <= Kills; k++)
        {
            using var process = Start(data, fresh: k == 0, seconds: 100000);
            // Early kills land in the start (recovery, loading); later ones in play and its snapshots.
            Thread.Sleep(k < 3 ? random.Next(150, 900) : random.Next(1500, 4500));
            if (process.HasExited) Assert.Fail($"run {k} ended by itself with code {process.ExitCode}: {Errors(process)}");
            process.Kill();
            process.WaitForExit();

            var log = File.Exists(Path.Combine(data, "flatpack.log")) ? File.ReadAllLines(Path.Combine(data, "flatpack.log")) : [];
            Assert.DoesNotContain(log, l => l.Contains("threw") || l.Contains("does not add up") || l.Contains("could not be"));
            progress.Add(SavedStore.Read(data));
            if (k > 0)
                Assert.True(progress[k].Levels >= progress[k - 1].Levels && progress[k].Sunk >= progress[k - 1].Sunk,
                    $"kill {k} went back: {progress[k - 1]} -> {progress[k]}");
        }
        output.WriteLine("levels and money paid into zones after each kill: " + string.Join(", ", progress));
        Assert.True(progress[^1].Sunk > progress[2].Sunk, $"the store did not move on over the kills: {string.Join(", ", progress)}");

        // A last run that ends normally starts clean from what the kills left.
        var state = Path.Combine(root, "state.json");
        using (var last = Start(data, fresh: false, seconds: 5, state))
        {
            last.WaitForExit();
            Assert.True(last.ExitCode == 0, Errors(last));
        }
        var money = JsonNode.Parse(File.ReadAllText(state))!["money"]!;
        Assert.Equal(money["earned"]!.GetValue<int>(), money["balance"]!.GetValue<int>() + money["onDesk"]!.GetValue<int>() + money["sunk"]!.GetValue<int>());
        Directory.Delete(root, true);
    }

    private static Process Start(string data, bool fresh, double seconds, string? state = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(WindowHost).Assembly.Location, "--headless", "--bot", "--seed", "5", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        if (fresh) start.ArgumentList.Add("--fresh");
        if (state is not null) { start.ArgumentList.Add("--state"); start.ArgumentList.Add(state); }
        var p = Process.Start(start)!;
        // Drain the pipes so a chatty run never blocks on them.
        var errors = new System.Text.StringBuilder();
        stderr.AddOrUpdate(p, errors);
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Process, System.Text.StringBuilder> stderr = new();

    private static string Errors(Process p)
    {
        p.WaitForExit();
        var sb = stderr.TryGetValue(p, out var b) ? b : new System.Text.StringBuilder();
        lock (sb) return sb.ToString();
    }
}
