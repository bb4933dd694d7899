using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Window;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The display going away under the real window (its X server ended, as at a logout before any signal; the
/// window destroyed by another program): the process still ends as the X library ends it, but only after the
/// last snapshot is written, so the saved store is the one of that moment, not of the last snapshot before it.
/// </summary>
public sealed class DisplayLossTests
{
    public static TheoryData<string> Losses => new() { "server ended", "window destroyed" };

    [StoreTheory]
    [MemberData(nameof(Losses))]
    public void A_lost_display_saves_the_store_before_the_process_ends(string loss)
    {
        if (!OperatingSystem.IsLinux() || FindOnPath("Xvfb") is not { } xvfb) return;
        string? xdotool = FindOnPath("xdotool");
        if (loss == "window destroyed" && xdotool is null) return;
        var root = Directory.CreateTempSubdirectory("flatpack-display-loss-").FullName;
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        StoreFixture.Unpack(data);

        // A display of the test's own, so ending it ends no one else's.
        using var server = Process.Start(new ProcessStartInfo(xvfb)
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        string display = ":" + server.StandardOutput.ReadLine()!.Trim();

        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(WindowHost).Assembly.Location, "--data-dir", data },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["DISPLAY"] = display;
        var lines = new List<string>();
        using var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, e) => { if (e.Data is { } l) lock (lines) lines.Add(l); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // The store's start writes the machine's time; a few seconds of play follow with no snapshot of their own.
            string away = Path.Combine(data, "away.json");
            var wait = Stopwatch.StartNew();
            while (SavedAt(away) is null && wait.Elapsed < TimeSpan.FromSeconds(40)) Thread.Sleep(100);
            Assert.True(SavedAt(away) is not null, "the store never started");
            Thread.Sleep(4000);
            var lost = DateTime.UtcNow;
            if (loss == "server ended") server.Kill();
            else DestroyWindow(xdotool!, display);

            Assert.True(game.WaitForExit(30_000), $"{loss}: the game did not end with its display");
            game.WaitForExit();
            Assert.Equal(1, game.ExitCode);
            Assert.True(SavedAt(away) >= lost.AddSeconds(-1), $"{loss}: saved at {SavedAt(away):O}, the display went at {lost:O}");
            lock (lines) Assert.Contains("The display went away; progress saved.", lines);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            if (!server.HasExited) server.Kill();
        }
        Directory.Delete(root, true);
    }

    private static void DestroyWindow(string xdotool, string display)
    {
        var run = new ProcessStartInfo(xdotool) { ArgumentList = { "search", "--sync", "--name", "^Flatpack$", "windowclose" } };
        run.Environment["DISPLAY"] = display;
        using var p = Process.Start(run)!;
        Assert.True(p.WaitForExit(10_000), "xdotool did not find the window");
    }

    private static DateTime? SavedAt(string away)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(away))?["savedAt"]?.GetValue<string>() is { } t
                ? DateTime.Parse(t, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind) : null;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException) { return null; }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
