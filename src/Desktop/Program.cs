using Flatpack.Desktop;
using Flatpack.Desktop.Headless;

return CommandLine.Run(args, opts => opts.Headless ? HeadlessRunner.Run(opts) : WindowHostEntry.Run(opts));
