/*
 * Turns the program's arguments into one HostOptions and passes it to the caller's run function,
 * whose result becomes the exit code. Run declares the options, parses, and goes on only when
 * there are no parse errors, no request for help or the version, and no refusal from Validate.
 * Both failure paths end in Usage. The option objects double as the keys by which parsed values
 * are read back, so a new option has to be declared, listed in the root command, copied into
 * HostOptions and added to the usage text. Nothing is kept between calls.
 */
using System.CommandLine;

namespace Flatpack.Desktop;

/// <summary>Parses the command line into <see cref="HostOptions"/>. Unknown options or bad values give usage and exit code 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// Shared by parse errors and refused values, and distinct from the exit code 1 that --strict
    /// describes for a component's exception.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Calls run at most once, and only after every check has passed. Writers left null fall back
    /// to the console, so a caller can pass its own to capture the text.
    /// </summary>
    public static int Run(string[] args, Func<HostOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        var headless = new Option<bool>("--headless") { Description = "Run without a window." };
        // A nullable option stays null when it is not typed, which Validate relies on to skip its
        // check. The lambda is needed because a delegate returning float does not convert to one
        // returning float?.
        var seconds = new Option<float?>("--seconds") { Description = "Headless: run this many simulated seconds (10 by default, at most a year), then quit (saving as on close).", CustomParser = r => CommandLineValues.Seconds("--seconds")(r) };
        var dataDir = new Option<string?>("--data-dir") { Description = "Data folder for preferences, saves, log and analytics." };
        var seed = new Option<int>("--seed") { Description = "Seed of the random source.", DefaultValueFactory = _ => 1, CustomParser = CommandLineValues.Whole("--seed") };
        var state = new Option<string?>("--state") { Description = "Headless: write a JSON dump of the game state to this file at exit." };
        var strict = new Option<bool>("--strict") { Description = "End the run with exit code 1 at the first exception in a component." };
        var bot = new Option<bool>("--bot") { Description = "Let the autoplay player play." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window at --at seconds, then quit." };
        var at = new Option<float>("--at") { Description = "Simulated seconds at which --screenshot is taken.", DefaultValueFactory = _ => 3f, CustomParser = CommandLineValues.Seconds("--at") };
        // The default fills Width even when nothing is typed, so the value alone cannot show
        // whether the user chose a size.
        var width = new Option<int>("--width") { Description = "Window width.", DefaultValueFactory = _ => 1280, CustomParser = CommandLineValues.Whole("--width") };
        var height = new Option<int>("--height") { Description = "Window height.", DefaultValueFactory = _ => 720, CustomParser = CommandLineValues.Whole("--height") };
        var fresh = new Option<bool>("--fresh") { Description = "Start from an empty data folder." };
        var benchRender = new Option<int?>("--bench-render") { Description = "Draw N frames of the saved completed store and print frame times beside a bare loop.", CustomParser = r => CommandLineValues.Whole("--bench-render")(r) };
        var report = new Option<string?>("--report") { Description = "Headless: write a PNG chart of the run's progress." };
        var audioOut = new Option<string?>("--audio-out") { Description = "Mix the run's sound cues (and music) at their simulated times into this 44.1 kHz WAV file." };
        var writeIcon = new Option<string?>("--write-icon") { Description = "Write the game's icon as a PNG (for desktop entries), then exit." };
        var benchSim = new Option<float?>("--bench-sim") { Description = "Run S simulated seconds of the saved completed store (a new one with --fresh) headless as fast as it goes and print the speed, allocation and collections.", CustomParser = r => CommandLineValues.Seconds("--bench-sim")(r) };
        var away = new Option<float?>("--away") { Description = "Start as if the game had been closed this many seconds (instead of the wall clock).", CustomParser = r => CommandLineValues.Seconds("--away")(r) };

        // An option left out of this list would be rejected as unknown when typed. The order is
        // free, since values are looked up by option object.
        var root = new RootCommand("Flatpack: an idle furniture store.")
        {
            headless, seconds, dataDir, seed, state, strict, bot, screenshot, at, width, height, fresh, benchRender, report, writeIcon, benchSim, audioOut, away,
        };

        var parsed = root.Parse(args);
        // Checked before any value is read; every parse error is printed, not just the first.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine(e.Message);
            return Usage(error);
        }
        // Help and the version are answered here; without this the game would start and ignore them.
        if (args.Contains("--help") || args.Contains("-h") || args.Contains("-?") || args.Contains("--version"))
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });

        // SizeGiven is true when either dimension was typed: "--width 1280" sets it although it
        // equals the default, because only a result made from the default is Implicit.
        var opts = new HostOptions
        {
            Headless = parsed.GetValue(headless),
            Seconds = parsed.GetValue(seconds),
            DataDir = parsed.GetValue(dataDir),
            Seed = parsed.GetValue(seed),
            StateFile = parsed.GetValue(state),
            Strict = parsed.GetValue(strict),
            Bot = parsed.GetValue(bot),
            Screenshot = parsed.GetValue(screenshot),
            At = parsed.GetValue(at),
            Width = parsed.GetValue(width),
            Height = parsed.GetValue(height),
            SizeGiven = parsed.GetResult(width) is { Implicit: false } || parsed.GetResult(height) is { Implicit: false },
            Fresh = parsed.GetValue(fresh),
            BenchRender = parsed.GetValue(benchRender),
            Report = parsed.GetValue(report),
            BenchSim = parsed.GetValue(benchSim),
            AudioOut = parsed.GetValue(audioOut),
            WriteIcon = parsed.GetValue(writeIcon),
            AwaySeconds = parsed.GetValue(away),
        };
        // Runs on the filled options, so defaults are checked along with typed values.
        string? bad = Validate(opts);
        if (bad is not null)
        {
            error.WriteLine(bad);
            return Usage(error);
        }
        return run(opts);
    }

    /// <summary>
    /// Returns the exit code so that callers can print and leave in one statement. The text is
    /// written by hand and does not follow the option list.
    /// </summary>
    private static int Usage(TextWriter error)
    {
        error.WriteLine("Usage: Flatpack [--headless] [--seconds S] [--data-dir DIR] [--seed N] [--state FILE] [--strict] [--bot]");
        error.WriteLine("                [--screenshot FILE --at S] [--width W] [--height H] [--fresh] [--bench-render N] [--report FILE.png] [--write-icon FILE.png]");
        error.WriteLine("                [--bench-sim S] [--audio-out FILE.wav] [--away S]");
        return UsageExitCode;
    }

    /// <summary>
    /// Answers the message for the first broken rule, or null when all hold.
    /// </summary>
    private static string? Validate(HostOptions o)
    {
        // An endless run never quits and never writes its state, so infinity is refused like NaN.
        if (o.Seconds is float s && (s < 0 || !float.IsFinite(s))) return "--seconds must be a finite number, zero or more.";
        // NaN is not below zero, so the finite test is what catches it.
        if (o.At < 0 || !float.IsFinite(o.At)) return "--at must be a finite number, zero or more.";
        // Headless runs open no window, so only the bounds of any display apply; a window also checks its screen.
        if (Window.WindowBounds.Refusal(o.Width, o.Height) is string size) return size;
        if (o.DataDir is not null && CommandLineValues.DataFolderRefusal(o.DataDir) is string folder) return folder;
        // Null does not match the pattern, so an absent option passes; 0 and -5 are refused, 1 is
        // the least accepted.
        if (o.BenchRender is <= 0) return "--bench-render needs a positive frame count.";
        // Zero is refused here, while --seconds accepts it.
        if (o.BenchSim is float b && (b <= 0 || !float.IsFinite(b))) return "--bench-sim needs a positive, finite number of seconds.";
        if (o.Headless && o.Screenshot is not null) return "--screenshot needs a window; drop --headless.";
        return null;
    }
}
