using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Flatpack.Engine;

namespace Desktop.Tests.Persistence;

/// <summary>
/// A saved JSON file of a grown store with one key given twice (a hand edit, a text editor's merge): the game
/// runs on strict with no exception, and a record that cannot tell which value holds is set aside as damaged.
/// </summary>
public sealed class RepeatedKeyTests
{
    public static TheoryData<string, string, bool> Cases => new()
    {
        // file, its text, set aside as damaged
        { BadSavedFilesTests.Away, "{\"pending\": 40, \"pending\": 9000, \"incomeAge\": 0, \"income\": []}", true },
        { BadSavedFilesTests.Milestones, "{\"seconds\": 500, \"seconds\": 9, \"milestones\": {\"tutorialPassed\": 12}}", true },
        { BadSavedFilesTests.Playthrough, "{\"itemsSold\": 5, \"itemsSold\": 6, \"chartSpacing\": 10, \"chart\": []}", true },
    };

    [StoreTheory]
    [MemberData(nameof(Cases))]
    public void A_key_given_twice_is_damage_said_once_never_an_exception(string file, string text, bool setAside)
    {
        var store = SavedStoreTests.GrownStore();
        string full = System.IO.Path.Combine(store.Path, file);
        File.WriteAllText(full, text);

        var run = LayeredStoreRun.Start(store.Path, new ScriptedFileLayer());

        Assert.True(run.Dump["money"] is not null, file + ": the store did not run");
        Assert.DoesNotContain(run.Log, l => l.Contains("threw") || l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        Assert.Equal(setAside, File.Exists(full + ".bad"));
        if (setAside)
        {
            Assert.Equal(text, File.ReadAllText(full + ".bad"));
            Assert.Single(run.Log, l => l.Contains(full));
            Assert.True(JsonNode.Parse(File.ReadAllText(full)) is JsonObject, file + ": not written sound again");
        }
        // Nothing was paid from a figure the file did not settle.
        Assert.Equal(0, (int)run.Dump["away"]!["paid"]!);
    }
}
