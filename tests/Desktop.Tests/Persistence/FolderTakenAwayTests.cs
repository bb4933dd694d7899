using System.Text.Json.Nodes;
using Desktop.Tests.EndToEnd;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.State;
using Flatpack.Engine;

namespace Desktop.Tests.Persistence;

/// <summary>
/// Saved files taken away while the game runs (the data folder moved or deleted, a folder or file of it
/// deleted): the snapshots after it write the whole store there again, not only what changed, so the next
/// start finds every level, hire and coin the running game had.
/// </summary>
public sealed class FolderTakenAwayTests
{
    public static TheoryData<string> Cases => new()
    {
        "data folder moved", "data folder deleted", "game_save deleted", "preferences and their copy deleted", "character file deleted",
    };

    [StoreTheory]
    [MemberData(nameof(Cases))]
    public void The_whole_store_is_written_again_where_it_was_taken_from(string what)
    {
        var store = SavedStoreTests.GrownStore();
        string data = store.Path;
        JsonObject before;
        using (var rt = Start(data))
        {
            Play(rt, 3f);
            TakeAway(data, what);
            Play(rt, 12f);
            before = Kept(StateDump.Build(rt));
            rt.SendQuit();
        }
        using (var again = Start(data))
        {
            Play(again, 2f);
            var after = StateDump.Build(again);
            Assert.True(JsonNode.DeepEquals(before, Kept(after)), $"{what}: {before.ToJsonString()} then {Kept(after).ToJsonString()}");
            Assert.DoesNotContain(again.Log.History, l => l.Contains("does not add up") || l.Contains("cannot be read"));
            again.SendQuit();
        }
    }

    private static void TakeAway(string data, string what)
    {
        switch (what)
        {
            case "data folder moved": Directory.Move(data, data + ".moved"); break;
            case "data folder deleted": Directory.Delete(data, true); break;
            case "game_save deleted": Directory.Delete(Path.Combine(data, "game_save"), true); break;
            case "preferences and their copy deleted":
                File.Delete(Path.Combine(data, "preferences.json"));
                File.Delete(Path.Combine(data, "preferences.backup.json"));
                break;
            case "character file deleted": File.Delete(Path.Combine(data, StoreDataFolder.CharacterFile)); break;
        }
    }

    private static Runtime Start(string data)
    {
        var rt = new Runtime(new RuntimeOptions { DataFolder = data, Seed = 1, Strict = true });
        RunCounters.Begin(rt);
        GameScenes.AddTo(rt.Scenes);
        rt.Scenes.LoadImmediately(GameScenes.Logo);
        return rt;
    }

    private static void Play(Runtime rt, float seconds)
    {
        for (long f = 0; f < HeadlessRunner.FramesFor(seconds); f++) rt.Frame(HeadlessRunner.FrameSeconds);
    }

    // What a restart must give back: progress, hires and money (not the customers and stock of the moment).
    private static JsonObject Kept(JsonObject dump) => new()
    {
        ["tutorialPassed"] = dump["tutorialPassed"]?.DeepClone(),
        ["upgradeLevels"] = dump["upgradeLevels"]?.DeepClone(),
        ["secondDesk"] = dump["secondDesk"]?.DeepClone(),
        ["staff"] = dump["staff"]?.DeepClone(),
        ["cashiers"] = dump["cashiers"]?.DeepClone(),
        ["earned"] = dump["money"]?["earned"]?.DeepClone(),
        ["held"] = (int)dump["money"]!["balance"]! + (int)dump["money"]!["onDesk"]!,
    };
}
