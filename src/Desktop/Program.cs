using Flatpack.Desktop;
using Flatpack.Desktop.Headless;

return CommandLine.Run(args, opts => opts.BenchSim is float benchSeconds ? SimBench.Run(opts, benchSeconds) : opts.Headless ? HeadlessRunner.Run(opts) : WindowHostEntry.Run(opts));
