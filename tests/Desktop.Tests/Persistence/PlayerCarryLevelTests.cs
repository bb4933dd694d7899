using Desktop.Tests.EndToEnd;
using Desktop.Tests.State;
using Flatpack.Engine;

namespace Desktop.Tests.Persistence;

/// <summary>
/// The player's carry limit and speed follow the player-carry line's saved level, whatever the player file
/// says after it was lost or damaged: the level is what was paid for, what the line's next zone and the money
/// ledger are worked out from. A disagreement is said in one line and the player file is written right again.
/// </summary>
public sealed class PlayerCarryLevelTests
{
    public static TheoryData<string, int, (double Speed, int Carry)?, int, double, bool> Cases => new()
    {
        // case, saved level, the player file (null: missing), carry and speed at start, a line said
        { "the line bought up, the player file lost", 10, null, 13, 4.0, true },
        { "four levels, the player file at the start values", 4, (3.0, 3), 7, 3.4, true },
        { "the level lost, the player file bought up", 0, (4.0, 13), 3, 3.0, true },
        { "both agree", 5, (3.5, 8), 8, 3.5, false },
        { "both agree, speed summed step by step", 10, (4.0000005, 13), 13, 4.0, false },
        { "nothing bought, no player file", 0, null, 3, 3.0, false },
    };

    [StoreTheory]
    [MemberData(nameof(Cases))]
    public void The_saved_level_wins(string name, int level, (double Speed, int Carry)? player, int carry, double speed, bool said)
    {
        var store = new StoreDataFolder(HeadlessStore.NewDataDir()).Preferences(("PlayerCarryUpgradeLevel", level)).Money(50, 0);
        if (player is { } p) store.Player(p.Speed, p.Carry, 4, 14);

        var run = LayeredStoreRun.Start(store.Path, new ScriptedFileLayer());
        var dumped = run.Dump["player"]!;
        Assert.True(carry == dumped["carryLimit"]!.GetValue<int>(), $"{name}: carry {dumped["carryLimit"]}");
        Assert.True(Math.Abs(speed - dumped["moveSpeed"]!.GetValue<double>()) < 0.01, $"{name}: speed {dumped["moveSpeed"]}");
        var lines = run.Log.Where(l => l.Contains("do not match")).ToList();
        Assert.True((said ? 1 : 0) == lines.Count, $"{name}: {string.Join(" | ", lines)}");

        // The player file now says what the level does, so the next start is quiet.
        var saved = store.ReadSave(StoreDataFolder.PlayerFile);
        Assert.Equal(carry, saved["carryLimit"]!.GetValue<int>());
        var again = LayeredStoreRun.Start(store.Path, new ScriptedFileLayer(), seconds: 3f);
        Assert.DoesNotContain(again.Log, l => l.Contains("do not match"));
        Assert.Equal(carry, again.Dump["player"]!["carryLimit"]!.GetValue<int>());
    }
}
