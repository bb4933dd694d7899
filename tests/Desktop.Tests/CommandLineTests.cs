/*
 * Checks how CommandLine.Run turns arguments into HostOptions or refuses them, without starting a
 * game. Each test passes a callback in place of the host and looks at whether it was called and
 * with what. One theory runs the table of accepted and refused arguments, and the other tests
 * cover exact parsed values and the options that only print. Where messages matter, StringWriters
 * catch them so the text can be searched.
 */
using Flatpack.Desktop;

namespace Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Made once, when the class is initialised, while Cases builds its table anew at each read.
    /// Two rows need a real file on disk: one names it as the data folder, the other names a folder
    /// beneath it.
    /// </summary>
    private static readonly string FileInTheWay = CreateFile();

    private static string CreateFile()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("flatpack-cli-").FullName, "a-file");
        File.WriteAllText(path, "not a folder");
        return path;
    }

    /// <summary>Arguments, then the fragment the refusal must contain (null: accepted).</summary>
    public static TheoryData<string[], string?> Cases => new()
    {
        { new[] { "--seconds", "1,5" }, "not '1,5'" },
        { new[] { "--seconds", "1.5" }, null },
        { new[] { "--seconds", "2e3" }, null },
        { new[] { "--seconds", "31536000" }, null },
        { new[] { "--seconds", "31536001" }, "a year" },
        { new[] { "--seconds", "1e20" }, "a year" },
        { new[] { "--seconds", "-0.5" }, "between 0" },
        { new[] { "--seconds", "0x10" }, "not '0x10'" },
        { new[] { "--seconds", "1_000" }, "not '1_000'" },
        { new[] { "--at", "2,5" }, "not '2,5'" },
        { new[] { "--seed", "1.0" }, "whole number" },
        { new[] { "--seed", "1,000" }, "whole number" },
        { new[] { "--seed", "-7" }, null },
        { new[] { "--width", "1,280" }, "whole number" },
        { new[] { "--width", "64" }, "at least 320 x 240" },
        { new[] { "--height", "239" }, "at least 320 x 240" },
        { new[] { "--width", "320", "--height", "240" }, null },
        { new[] { "--width", "100000" }, "does not fit the display" },
        { new[] { "--headless", "--width", "100000" }, "does not fit the display" },
        { new[] { "--height", "16385" }, "does not fit the display" },
        { new[] { "--bench-render", "0" }, "positive frame count" },
        { new[] { "--bench-render", "1.5" }, "whole number" },
        { new[] { "--data-dir", "" }, "was empty" },
        { new[] { "--data-dir", "  " }, "was empty" },
        { new[] { "--data-dir", FileInTheWay }, "names a file" },
        { new[] { "--data-dir", Path.Combine(FileInTheWay, "inner") }, "lies under the file" },
        { new[] { "--data-dir", Path.Combine(Path.GetTempPath(), "flatpack-cli-not-yet", "data") }, null },
        { new[] { "--write-icon", "icon.png" }, null },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Values_are_read_invariantly_and_whole_and_out_of_range_ones_give_usage_and_exit_2(string[] args, string? refusal)
    {
        var err = new StringWriter();
        HostOptions? ran = null;
        // The callback stores the options it is given, so a non-null ran shows that the arguments
        // were accepted and handed on.
        int code = CommandLine.Run(args, o => { ran = o; return 0; }, new StringWriter(), err);

        if (refusal is null)
        {
            // The error text is the failure message, so a wrongly refused row shows its reason.
            Assert.True(code == 0, err.ToString());
            Assert.NotNull(ran);
            return;
        }
        Assert.Equal(CommandLine.UsageExitCode, code);
        // A refusal has to come before the host starts; the exit code alone would not show that.
        Assert.Null(ran);
        Assert.Contains(refusal, err.ToString());
        Assert.Contains("Usage", err.ToString());
    }

    [Fact]
    public void Accepted_numbers_keep_their_values()
    {
        HostOptions? o = null;
        // Width and height differ and sit just above the 320 x 240 minimum, so swapped or clamped
        // values would show. 1.5 and 0.25 are exact in binary and need no tolerance. Refused
        // arguments would leave o null and fail the test below.
        CommandLine.Run(new[] { "--seconds", "1.5", "--at", "0.25", "--seed", "-7", "--width", "321", "--height", "241" }, x => { o = x; return 0; });
        Assert.Equal((1.5f, 0.25f, -7, 321, 241), (o!.Seconds!.Value, o.At, o.Seed, o.Width, o.Height));
    }

    [Theory]
    [InlineData("--help", "--headless")]
    [InlineData("--version")]
    public void Help_and_version_are_printed_and_the_game_does_not_start(params string[] args)
    {
        var output = new StringWriter();
        bool ran = false;
        // The callback would return 0 as well, so only ran tells printing from starting.
        int code = CommandLine.Run(args, _ => { ran = true; return 0; }, output, new StringWriter());
        Assert.Equal(0, code);
        Assert.False(ran);
        Assert.NotEqual("", output.ToString().Trim());
    }
}
