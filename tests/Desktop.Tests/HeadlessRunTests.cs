using System.Text.Json.Nodes;
using Flatpack.Desktop;

namespace Desktop.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void Headless_run_reaches_the_store_and_writes_the_state_dump()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-headless-").FullName;
        var state = Path.Combine(dir, "state.json");
        int code = CommandLine.Run(new[] { "--headless", "--seconds", "5", "--data-dir", Path.Combine(dir, "data"), "--state", state, "--strict" },
            Flatpack.Desktop.Headless.HeadlessRunner.Run);
        Assert.Equal(0, code);
        var dump = JsonNode.Parse(File.ReadAllText(state))!;
        Assert.True(dump["simulatedSeconds"]!.GetValue<double>() >= 5.0 - 1e-3);
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--seconds", "abc")]
    [InlineData("--seconds", "-1")]
    public void Bad_command_lines_exit_with_usage(params string[] args)
    {
        var err = new StringWriter();
        int code = CommandLine.Run(args, _ => 0, new StringWriter(), err);
        Assert.Equal(2, code);
        Assert.Contains("Usage", err.ToString());
    }
}
