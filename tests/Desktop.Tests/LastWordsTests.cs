/*
 * Checks how a run ends when something throws: during play in the headless and window hosts, in a
 * quit handler, and while a scene is being built. Each test takes new paths from NewRun and hands
 * the host a callback that receives the Runtime and injects the trouble. Afterwards it compares
 * the exit code, the error text and what lies in the data folder. Two tests also make a second run
 * over the same data folder, so there the order of the runs and the absence of the fresh option
 * matter.
 */
using System.Text.Json.Nodes;
using Desktop.Tests.Window;
using Flatpack.Desktop;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Window;
using Flatpack.Engine;

namespace Desktop.Tests;

public class LastWordsTests
{
    private const string MoneyFile = "game_save/moneysave.txt";

    private sealed class FailingSaver : Component
    {
        protected internal override void OnApplicationQuit() => throw new IOException("the disk went away");
    }

    private static (string dir, string data, string state) NewRun()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-lastwords-").FullName;
        // Neither path exists yet, and the state dump lies beside the data folder, so it never
        // mixes with the saved files.
        return (dir, Path.Combine(dir, "data"), Path.Combine(dir, "state.json"));
    }

    /// <summary>
    /// The returned callback compares the clock at each call and throws at the first one that finds
    /// the time reached. Its message holds a line break on purpose: the error text must still come
    /// out as one line, "injected fault second line".
    /// </summary>
    private static Action<Runtime> FaultAt(double seconds) => rt =>
    {
        if (rt.Clock.TimeAsDouble >= seconds) throw new InvalidOperationException("injected fault\nsecond line");
    };

    private static JsonNode Dump(string path) => JsonNode.Parse(File.ReadAllText(path))!;

    [Fact]
    public void A_fault_in_the_headless_host_saves_the_store_logs_the_exception_and_ends_with_one_line()
    {
        var (_, data, state) = NewRun();
        var err = new StringWriter();
        int code = HeadlessRunner.Run(new HostOptions { Headless = true, Bot = true, Seconds = 600, DataDir = data, StateFile = state, Fresh = true },
            FaultAt(60), err);

        Assert.Equal(LastWords.CrashExitCode, code);
        var line = Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("InvalidOperationException: injected fault second line", line);
        Assert.Contains("progress saved", line);
        string log = File.ReadAllText(Path.Combine(data, "flatpack.log"));
        Assert.Contains("injected fault", log);
        // The exception's message does not hold this method's name, so finding it shows that the
        // stack trace was logged too.
        Assert.Contains(nameof(FaultAt), log);

        // The dump still tells where the run stood, and a restart finds the money the crashed run had.
        var crashed = Dump(state);
        // The fault comes at the first callback at or after 60 simulated seconds; the small margin
        // below allows for rounding, and the upper bound shows that the run stopped far short of
        // its 600.
        Assert.InRange(crashed["simulatedSeconds"]!.GetValue<double>(), 60 - 1e-3, 61);
        int balance = crashed["money"]!["balance"]!.GetValue<int>();
        Assert.True(balance > 0, "the bot earned nothing by the fault, so the test shows nothing");
        Assert.True(File.Exists(Path.Combine(data, MoneyFile)));
        // This restart has neither --fresh nor --bot: the saved files are loaded, and the balance
        // must still be the same after three seconds.
        Assert.Equal(0, CommandLine.Run(new[] { "--headless", "--seconds", "3", "--data-dir", data, "--state", state }, HeadlessRunner.Run));
        Assert.Equal(balance, Dump(state)["money"]!["balance"]!.GetValue<int>());
        Assert.True(Dump(state)["tutorialPassed"]!.GetValue<bool>());
    }

    [Fact]
    public void A_strict_run_whose_save_fails_still_writes_its_dump_and_the_other_savers_still_save()
    {
        var (_, data, state) = NewRun();
        var err = new StringWriter();
        bool added = false;
        int code = HeadlessRunner.Run(new HostOptions { Headless = true, Bot = true, Strict = true, Seconds = 20, DataDir = data, StateFile = state, Fresh = true },
            rt =>
            {
                // Made in the logo scene and kept across loads, so the quit moment reaches it before every real saver.
                if (added) return;
                var saver = new SceneObject("failing saver");
                saver.AddComponent<FailingSaver>();
                World.DontDestroyOnLoad(saver);
                added = true;
            }, err);

        Assert.Equal(LastWords.StrictExitCode, code);
        var line = Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Strict run ended: FailingSaver.OnApplicationQuit", line);
        var dump = Dump(state);
        Assert.Equal("Store", dump["scene"]!.GetValue<string>());
        // The full 20 seconds were played, so the failure came from quitting and did not cut the
        // run short.
        Assert.True(dump["simulatedSeconds"]!.GetValue<double>() >= 20 - 1e-3);
        Assert.True(File.Exists(Path.Combine(data, MoneyFile)), "the savers after the failing one did not save");
        Assert.Contains("the disk went away", File.ReadAllText(Path.Combine(data, "flatpack.log")));
    }

    [Fact]
    public void A_scene_that_failed_to_build_is_not_saved_over_the_players_files()
    {
        var (_, data, state) = NewRun();
        // A sound 60 second run first leaves real money on disk; its bytes are the reference for
        // the check at the end.
        Assert.Equal(0, BotRunTo(data, state, 60));
        byte[] money = File.ReadAllBytes(Path.Combine(data, MoneyFile));
        var err = new StringWriter();
        bool asked = false;
        int code = HeadlessRunner.Run(new HostOptions { Headless = true, Strict = true, Seconds = 5, DataDir = data, StateFile = state },
            rt =>
            {
                if (asked) return;
                // Set before the load, so a later call cannot start it again even if the load
                // throws out of this callback.
                asked = true;
                // Its save manager exists with fresh records, but the build stops before anything read the files.
                rt.Scenes.Add(new DelegateScene("half built", () =>
                {
                    // These empty records are what would replace the player's money if the quit
                    // saved them.
                    new SceneObject("SaveManager").AddComponent(new SaveManager { moneySave = new MoneySave(), characterStats = new CharacterStats(), playerStats = new PlayerStats() });
                    throw new InvalidOperationException("the build broke");
                }));
                // The scene just added has the last index.
                rt.Scenes.LoadImmediately(rt.Scenes.SceneCount - 1);
            }, err);

        Assert.Equal(LastWords.StrictExitCode, code);
        Assert.Contains("not saved", err.ToString());
        Assert.Equal(money, File.ReadAllBytes(Path.Combine(data, MoneyFile)));
    }

    /// <summary>
    /// Goes through the command line like a real start. The invariant culture keeps a fraction such
    /// as 0.5 from being written "0,5" under some regional settings.
    /// </summary>
    private static int BotRunTo(string data, string state, float seconds) =>
        CommandLine.Run(new[] { "--headless", "--bot", "--fresh", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--state", state },
            HeadlessRunner.Run);

    [StoreContentFact]
    public void A_fault_in_the_window_host_saves_the_store_logs_the_exception_and_ends_with_one_line()
    {
        var (dir, data, _) = NewRun();
        var err = new StringWriter();
        var host = new WindowHost(new HostOptions { Screenshot = Path.Combine(dir, "never.png"), At = 8, DataDir = data, Fresh = true, Width = 640, Height = 360 })
        {
            // The fault at 4 comes ahead of the screenshot set for 8, which is why
            // ScreenshotWritten must still be null.
            AfterFrame = FaultAt(4),
            Error = err,
        };

        Assert.Equal(LastWords.CrashExitCode, host.Run());
        Assert.Null(host.ScreenshotWritten);
        var line = Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("injected fault", line);
        Assert.Contains("progress saved", line);
        Assert.Contains("injected fault", File.ReadAllText(Path.Combine(data, "flatpack.log")));
        Assert.True(File.Exists(Path.Combine(data, MoneyFile)));
    }
}
