using System.Globalization;
using System.Text.Json.Nodes;
using Flatpack.Desktop;
using Flatpack.Desktop.Headless;

namespace Desktop.Tests.State;

/// <summary>
/// Runs the real game headless and strict through the command line on a given data folder and hands back the
/// exit code and the state dump. The logo and loading scenes take about two seconds, the saved-progress pass
/// 0.2 s more, so four seconds see a restored store settled.
/// </summary>
internal static class HeadlessStore
{
    public const float SettledSeconds = 4f;

    public static (int Code, JsonObject Dump) Run(string dataDir, float seconds = SettledSeconds)
    {
        var state = Path.Combine(Directory.CreateTempSubdirectory("flatpack-state-").FullName, "state.json");
        int code = CommandLine.Run(new[]
        {
            "--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dataDir, "--state", state, "--strict",
        }, HeadlessRunner.Run);
        Assert.True(File.Exists(state), $"the run (exit code {code}) wrote no state dump");
        return (code, (JsonObject)JsonNode.Parse(File.ReadAllText(state))!);
    }

    public static string NewDataDir() => Path.Combine(Directory.CreateTempSubdirectory("flatpack-dump-").FullName, "data");

    /// <summary>The names of an object's members, in order.</summary>
    public static string[] Keys(JsonNode? node) => node!.AsObject().Select(p => p.Key).ToArray();

    /// <summary>A member that must be a JSON integer.</summary>
    public static int Int(JsonNode? node, string name)
    {
        var v = node![name];
        Assert.True(v is JsonValue && v.GetValueKind() == System.Text.Json.JsonValueKind.Number, $"'{name}' should be a number");
        return v!.GetValue<int>();
    }

    /// <summary>A member that must be a JSON boolean.</summary>
    public static bool Bool(JsonNode? node, string name)
    {
        var kind = node![name]?.GetValueKind();
        Assert.True(kind is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False, $"'{name}' should be true or false");
        return node[name]!.GetValue<bool>();
    }

    /// <summary>payZones as (type, price) pairs, sorted by type so the order of creation does not matter.</summary>
    public static (string Type, int Price)[] Zones(JsonObject dump) => dump["payZones"]!.AsArray()
        .Select(z =>
        {
            Assert.Equal(new[] { "type", "price" }, Keys(z));
            return (z!["type"]!.GetValue<string>(), Int(z, "price"));
        })
        .OrderBy(z => z.Item1, StringComparer.Ordinal).ToArray();

    /// <summary>staff as (kind, carryLimit) pairs.</summary>
    public static (string Kind, int CarryLimit)[] Staff(JsonObject dump) => dump["staff"]!.AsArray()
        .Select(s =>
        {
            Assert.Equal(new[] { "kind", "carryLimit" }, Keys(s));
            return (s!["kind"]!.GetValue<string>(), Int(s, "carryLimit"));
        }).ToArray();
}
