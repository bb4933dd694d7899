using System.Globalization;
using System.Text.Json.Nodes;
using Flatpack.Desktop;
using Flatpack.Desktop.Headless;

namespace Desktop.Tests.EndToEnd;

/// <summary>One headless run of the bot through the command line, and what it left behind.</summary>
internal sealed record BotRun(int ExitCode, JsonObject Dump, string StateText)
{
    /// <summary>Runs the bot for <paramref name="seconds"/> on <paramref name="dataDir"/> (from empty when <paramref name="fresh"/>).</summary>
    public static BotRun Start(string dataDir, double seconds, bool fresh, int seed = 1)
    {
        var state = Path.Combine(Path.GetDirectoryName(dataDir)!, $"state-{Guid.NewGuid():N}.json");
        var args = new List<string>
        {
            "--headless", "--bot", "--strict", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--state", state,
        };
        if (fresh) args.Add("--fresh");
        int code = CommandLine.Run(args.ToArray(), HeadlessRunner.Run);
        var text = File.Exists(state) ? File.ReadAllText(state) : "{}";
        return new BotRun(code, JsonNode.Parse(text)!.AsObject(), text);
    }

    /// <summary>Seconds at which <paramref name="name"/> was first reached, or null.</summary>
    public double? Milestone(string name) => Dump["milestones"]?[name]?.GetValue<double>();

    /// <summary>The parts of the dump that make up the store a run ends with (not the time it took).</summary>
    public string StoreShape()
    {
        var shape = new JsonObject();
        foreach (var key in new[] { "tutorialPassed", "upgradeLevels", "secondDesk", "cashiers", "payZones" })
            if (Dump[key] is { } v) shape[key] = v.DeepClone();
        // Which furniture stands where at the end depends on when the run stopped; the rooms' progress does not.
        if (Dump["rooms"] is JsonObject rooms)
        {
            var r = new JsonObject();
            foreach (var (name, room) in rooms)
                r[name] = new JsonObject { ["unlocked"] = room?["unlocked"]?.DeepClone(), ["gridLevel"] = room?["gridLevel"]?.DeepClone(), ["quality"] = room?["quality"]?.DeepClone() };
            shape["rooms"] = r;
        }
        // The live speed is the slowed one while the player stands loaded in a room; the carry limit counts the
        // same upgrades.
        if (Dump["player"] is JsonObject p)
            shape["player"] = new JsonObject { ["carryLimit"] = p["carryLimit"]?.DeepClone() };
        if (Dump["staff"] is JsonArray staff) shape["staff"] = staff.DeepClone();
        return shape.ToJsonString();
    }

    public static string NewDataDir() => Path.Combine(Directory.CreateTempSubdirectory("flatpack-e2e-").FullName, "data");
}
