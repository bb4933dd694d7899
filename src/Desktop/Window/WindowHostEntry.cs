using Flatpack.Desktop.Window;

namespace Flatpack.Desktop;

/// <summary>Runs the game in a window (or, with --bench-render, times the renderer).</summary>
public static class WindowHostEntry
{
    /// <summary>Called by the program when --headless is not given; returns the exit code.</summary>
    public static int Run(HostOptions options) =>
        options.BenchRender is int frames ? RenderBench.Run(options, frames) : new WindowHost(options).Run();
}
