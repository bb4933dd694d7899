/*
 * Checks two failures from the outside: no usable display, and a screenshot path that cannot be
 * created. The first needs a child process, because the exit code and the error stream of the real
 * program are what is judged. The second runs WindowHost in the test process and reads the log it
 * leaves in the data folder.
 */
using System.Diagnostics;
using Flatpack.Desktop;
using Flatpack.Desktop.Window;

namespace Desktop.Tests.Window;

/// <summary>A window that cannot open, or a picture that cannot be written, ends the run with 1 and a line that says why.</summary>
public class WindowFailureTests
{
    public static TheoryData<string, string?, string> NoDisplays => new()
    {
        // case, DISPLAY (null: not set), what the line says
        { "no display set", null, "DISPLAY is not set" },
        { "a display nobody serves", ":4242", "':4242' cannot be opened" },
    };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void Without_a_display_the_real_executable_says_so_and_exits_with_1(string name, string? display, string said)
    {
        // On other systems the cases pass without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("flatpack-nodisplay-").FullName;
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(WindowHost).Assembly.Location, "--data-dir", Path.Combine(dir, "data") },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // Only the child's environment changes. With WAYLAND_DISPLAY left in, the outcome could
        // depend on the desktop the tests run on instead of on DISPLAY.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        // Standard output is drained in the background while standard error is read to its end;
        // otherwise a full output pipe could block the child and hang the test.
        var output = process.StandardOutput.ReadToEndAsync();
        string err = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 1, $"{name}: exit code {process.ExitCode}: {err}");
        Assert.Contains(said, err);
        Assert.Contains("--headless", err);
        Directory.Delete(dir, true);
    }

    [DisplayFact]
    public void A_screenshot_to_a_folder_that_cannot_be_made_ends_with_1_and_a_line()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-badshot-").FullName;
        // A file stands where the picture's folder would go.
        var blocker = Path.Combine(dir, "taken");
        // With a plain file named "taken", the path taken/shot.png has no folder that could be
        // created.
        File.WriteAllText(blocker, "");
        var data = Path.Combine(dir, "data");
        var host = new WindowHost(new HostOptions { Screenshot = Path.Combine(blocker, "shot.png"), At = 0.5f, DataDir = data, Width = 640, Height = 360 });
        Assert.Equal(1, host.Run());
        // A null path tells callers that no picture exists, alongside the exit code.
        Assert.Null(host.ScreenshotWritten);
        Assert.Contains("Screenshot could not be written to", File.ReadAllText(Path.Combine(data, "flatpack.log")));
        Directory.Delete(dir, true);
    }
}
