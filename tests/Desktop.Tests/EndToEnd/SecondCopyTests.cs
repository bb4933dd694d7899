using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Flatpack.Desktop.Window;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The game started twice on one data folder (a double click on the launcher): the second copy plays but
/// writes nothing (nor empties the folder for --fresh, nor takes the log), so the files never mix two stores' snapshots; once the
/// first copy is gone (even killed) the folder is saved into again.
/// </summary>
public sealed class SecondCopyTests
{
    [StoreFact]
    public void A_second_copy_on_a_held_data_folder_saves_nothing_and_the_folder_is_free_again_after_a_kill()
    {
        var root = Directory.CreateTempSubdirectory("flatpack-two-").FullName;
        var data = Path.Combine(root, "data");
        var prefs = Path.Combine(data, "preferences.json");

        // The first copy stands idle in the store, so it changes no preference of its own.
        using var first = Start(data, "--fresh", "--seconds", "100000");
        for (int i = 0; i < 200 && !File.Exists(prefs); i++) Thread.Sleep(50);
        Thread.Sleep(1500);
        Assert.False(first.HasExited, "the first copy ended by itself");
        string before = Hash(prefs);
        string log = Path.Combine(data, "flatpack.log"), analytics = Path.Combine(data, "analytics.jsonl");
        var (logBefore, analyticsBefore) = (Hash(log), Hash(analytics));

        // The second plays and sells (every sale changes the money ledger kept in the preferences); asked to
        // start afresh, it still leaves the first copy's files alone.
        using (var second = Start(data, "--fresh", "--bot", "--seed", "6", "--seconds", "240", "--state", Path.Combine(root, "second.json")))
        {
            string err = second.StandardError.ReadToEnd();
            second.WaitForExit();
            Assert.True(second.ExitCode == 0, err);
            Assert.Contains("in use by another copy of the game; this one saves nothing", err);
            Assert.Contains("it is not emptied for --fresh", err);
        }
        var sold = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "second.json")))!["money"]!["earned"]!.GetValue<int>();
        Assert.True(sold > 0, "the second copy sold nothing, so the check shows nothing");
        Assert.Equal(before, Hash(prefs));
        // Nor does it take the first copy's log (where that copy's last words would go) or add to its analytics.
        Assert.Equal((logBefore, analyticsBefore), (Hash(log), Hash(analytics)));
        Assert.False(File.Exists(Path.Combine(data, "flatpack.prev.log")), "the first copy's log was moved aside");
        Assert.DoesNotContain(Directory.GetFiles(data, "*", SearchOption.AllDirectories), f => f.EndsWith(".next") || f.Contains("snapshot.commit"));

        first.Kill();
        first.WaitForExit();
        using (var third = Start(data, "--bot", "--seed", "6", "--seconds", "240"))
        {
            string err = third.StandardError.ReadToEnd();
            third.WaitForExit();
            Assert.True(third.ExitCode == 0, err);
            Assert.DoesNotContain("in use by another copy", err);
        }
        Assert.NotEqual(before, Hash(prefs));
        Directory.Delete(root, true);
    }

    private static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));

    private static Process Start(string data, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(WindowHost).Assembly.Location, "--headless", "--data-dir", data },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        return p;
    }
}
