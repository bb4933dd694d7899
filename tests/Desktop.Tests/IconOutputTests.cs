/*
 * Checks that IconOutput.Write reports its result through its exit code and the writer it is
 * given: 1 and a single line for a path it cannot write, 0 and no text for one it can. The rows of
 * Unwritable are relative paths, so they mean something only after the theory has laid out its
 * temporary folder. Both tests work on real files.
 */
using Flatpack.Desktop;

namespace Desktop.Tests;

public class IconOutputTests
{
    public static TheoryData<string, string> Unwritable => new()
    {
        // A folder that cannot be made: a file stands where it would go.
        { "under a file", Path.Combine("blocker", "icon.png") },
        // The drawing library refuses to export over a folder.
        { "a folder", "folder" },
    };

    [Theory, MemberData(nameof(Unwritable))]
    public void An_icon_that_cannot_be_written_ends_with_exit_code_1_and_one_line(string _, string relative)
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-icon-out-").FullName;
        File.WriteAllText(Path.Combine(dir, "blocker"), "x");
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        var error = new StringWriter();

        Assert.Equal(1, IconOutput.Write(Path.Combine(dir, relative), error));

        // Dropping empty entries keeps the newline that ends the message from counting as a second
        // line.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1 && lines[0].StartsWith("Icon could not be written", StringComparison.Ordinal), error.ToString());
    }

    [Fact]
    public void A_written_icon_ends_with_exit_code_0_and_says_nothing()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("flatpack-icon-out-").FullName, "flatpack.png");
        var error = new StringWriter();
        Assert.Equal(0, IconOutput.Write(path, error));
        Assert.True(File.Exists(path));
        Assert.Equal("", error.ToString());
    }
}
