using Flatpack.Desktop;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Window;

// Asked to end from outside: the run finishes its frame and saves, as on quit.
using var quitSignals = QuitSignals.Listen(Console.Error.WriteLine);

return CommandLine.Run(args, opts =>
    opts.WriteIcon is string icon ? IconOutput.Write(icon, Console.Error)
    : opts.BenchSim is float benchSeconds ? SimBench.Run(opts, benchSeconds)
    : opts.Headless ? HeadlessRunner.Run(opts) : WindowHostEntry.Run(opts));
