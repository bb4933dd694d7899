/*
 * Covers SaveManager on its own, with no grid owner: registration, the exact bytes of the three
 * save files, loading, damaged files and the moments that trigger a write. The constructor sets up
 * a runtime on a temporary folder and a manager with empty records. FillRecords and the JSON
 * constants describe the same values, once as objects and once as text, so saving can be checked
 * against SaveFileBytes and loading against files that WriteGoodFiles lays down without using the
 * manager. Log lines serve as evidence of what was loaded or refused.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.persistence;

public sealed class SaveManagerTests : IDisposable
{
    /// <summary>
    /// These texts are compared byte for byte with saved files, so member order, spacing and number
    /// format all count. Change a value here and FillRecords must change with it; CharacterType 3,
    /// for instance, is its Cashier.
    /// </summary>
    private const string MoneyJson = "{\"ownMoney\":1250,\"onDeskMoney\":7}";
    private const string CharacterJson =
        "{\"CharacterStatList\":[{\"Id\":41,\"MoveSpeed\":2.8,\"CarryLimit\":2,\"CharacterType\":3," +
        "\"LastKnownPosition\":{\"x\":-0.68,\"y\":-0.4559,\"z\":30},\"LastState\":{\"instanceId\":0}," +
        "\"OwnItemList\":[],\"OwnItemSoList\":[],\"OwnPackageList\":[]}]}";
    private const string PlayerJson =
        "{\"moveSpeed\":3.1,\"carryLimit\":4,\"lastKnownPosition\":{\"x\":1.5,\"y\":0,\"z\":-2}," +
        "\"ownItemList\":[],\"hasSave\":true}";

    private readonly string dir = Directory.CreateTempSubdirectory("fp-save-").FullName;
    private readonly Runtime rt;
    private readonly SaveManager manager;

    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so files and records
    /// never carry over from one case to the next.
    /// </summary>
    public SaveManagerTests()
    {
        rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1, Strict = true });
        manager = new SceneObject("Save manager").AddComponent<SaveManager>();
        manager.moneySave = new MoneySave("Money save");
        manager.characterStats = new CharacterStats("Character stats");
        manager.playerStats = new PlayerStats("Player stats");
    }

    public void Dispose()
    {
        // The runtime goes first, so that it does not outlive the data folder it was given.
        rt.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The suffixes start with a slash, so they are appended as they are. Path.Combine would take
    /// such a suffix as a rooted path and drop the folder.
    /// </summary>
    private string PathOf(string suffix) => dir + suffix;

    private void FillRecords()
    {
        manager.moneySave!.ownMoney = 1250;
        manager.moneySave.onDeskMoney = 7;
        manager.characterStats!.CharacterStatList.Add(new CharacterStat
        {
            Id = 41, MoveSpeed = 2.8f, CarryLimit = 2, CharacterType = CharacterType.Cashier, LastKnownPosition = new Vector3(-0.68f, -0.4559f, 30f),
        });
        var p = manager.playerStats!;
        (p.moveSpeed, p.carryLimit, p.lastKnownPosition, p.hasSave) = (3.1f, 4, new Vector3(1.5f, 0, -2f), true);
    }

    private void WriteGoodFiles()
    {
        // File.WriteAllBytes does not create folders, and no save has run yet to do so.
        Directory.CreateDirectory(PathOf(SaveManager.FolderSuffix));
        File.WriteAllBytes(PathOf(SaveManager.MoneyFileSuffix), SaveFileBytes.Of(MoneyJson));
        File.WriteAllBytes(PathOf(SaveManager.CharacterFileSuffix), SaveFileBytes.Of(CharacterJson));
        File.WriteAllBytes(PathOf(SaveManager.PlayerFileSuffix), SaveFileBytes.Of(PlayerJson));
    }

    [Fact]
    public void Registers_last_wins_and_reads_absent_once_destroyed()
    {
        Assert.Same(manager, SaveManager.Instance);
        var second = new SceneObject("Second").AddComponent<SaveManager>();
        Assert.Same(second, SaveManager.Instance);
        // The first manager is still alive at this point, yet Instance must become null:
        // destroying the latest one does not hand the role back. The frame lets the destruction
        // finish before the check.
        World.Destroy(second.Object);
        rt.Frame(1f / 60f);
        Assert.Null(SaveManager.Instance);
    }

    [Fact]
    public void Saving_writes_the_three_files_byte_for_byte()
    {
        FillRecords();
        Assert.False(manager.IsSaveFile());
        manager.SaveData();

        Assert.True(manager.IsSaveFile());
        // The paths are spelled out here instead of using the suffix constants, so that renaming a
        // save file, which would orphan existing saves, fails the test.
        Assert.Equal(SaveFileBytes.Of(MoneyJson), File.ReadAllBytes(PathOf("/game_save/moneysave.txt")));
        Assert.Equal(SaveFileBytes.Of(CharacterJson), File.ReadAllBytes(PathOf("/game_save/characterstats.txt")));
        Assert.Equal(SaveFileBytes.Of(PlayerJson), File.ReadAllBytes(PathOf("/game_save/playerstats.txt")));
        // No temporary file may stay behind in the folder after a completed save.
        Assert.Empty(Directory.GetFiles(PathOf(SaveManager.FolderSuffix), "*.tmp"));
    }

    [Fact]
    public void A_200_byte_text_gets_a_two_byte_length_prefix()
    {
        // Grow the player's text to exactly 200 bytes: references in its list for the coarse steps, then
        // longer numbers (more carry-limit digits, dyadic fractions that print exactly) for the fine ones.
        FillRecords();
        var p = manager.playerStats!;
        // Any component with an InstanceId will do. Each reference to it in the list adds a whole
        // instanceId object to the text, a bigger step than the number changes can make.
        var package = manager.Object.AddComponent<Package>();
        float[] fractions = { 3f, 3.5f, 3.25f, 3.125f, 3.0625f, 3.03125f, 3.015625f, 3.0078125f, 3.00390625f, 3.001953125f, 3.0009765625f };
        bool found = false;
        for (int refs = 0; refs <= 12 && !found; refs++)
        {
            p.ownItemList.Clear();
            for (int i = 0; i < refs; i++) p.ownItemList.Add(package);
            for (int digits = 1; digits <= 9 && !found; digits++)
                foreach (float a in fractions)
                foreach (float b in fractions)
                foreach (float c in fractions)
                {
                    // The number is a 1 followed by zeros, so digits = 3 gives 100. Nine digits
                    // give 100,000,000, which still fits an int; the loop's upper bound keeps it
                    // so.
                    p.carryLimit = int.Parse("1" + new string('0', digits - 1));
                    p.moveSpeed = a;
                    p.lastKnownPosition = new Vector3(b, c, 3f);
                    // The jump leaves all three foreach loops at once and keeps the matching
                    // values in p; found then ends the two outer loops. If nothing matches, the
                    // assertion after the search fails.
                    if (p.ToJson().Length == 200) { found = true; goto done; }
                }
            done:;
        }
        Assert.Equal(200, p.ToJson().Length);
        manager.SaveData();
        var bytes = File.ReadAllBytes(PathOf(SaveManager.PlayerFileSuffix));
        // The header's 17 bytes and the string record's 5 put the length at offset 22. It is
        // stored seven bits at a time, lowest first, with the top bit set while more follow: 200
        // gives 0xC8, then 200 >> 7 = 1. Lengths up to 127 take one byte, which is why the text
        // had to be longer.
        Assert.Equal(new byte[] { 0xC8, 0x01 }, bytes[22..24]);
        Assert.Contains($"{{\"instanceId\":{package.InstanceId}}}", SaveStringStream.Decode(bytes));
        Assert.Equal(22 + 2 + 200 + 1, bytes.Length);
    }

    [Fact]
    public void Loading_restores_what_was_saved_and_logs_each_file()
    {
        FillRecords();
        manager.SaveData();
        // New objects replace the filled ones, so the values checked below can't be left over from
        // before the save. LoadData must fill these very objects, since the assertions read the
        // local references.
        var money = manager.moneySave = new MoneySave();
        var chars = manager.characterStats = new CharacterStats();
        var player = manager.playerStats = new PlayerStats();

        manager.LoadData();

        Assert.Equal((1250, 7), (money.ownMoney, money.onDeskMoney));
        var stat = Assert.Single(chars.CharacterStatList);
        Assert.Equal((41, 2.8f, 2, CharacterType.Cashier, new Vector3(-0.68f, -0.4559f, 30f)), (stat.Id, stat.MoveSpeed, stat.CarryLimit, stat.CharacterType, stat.LastKnownPosition));
        Assert.Equal((3.1f, 4, new Vector3(1.5f, 0, -2f), true), (player.moveSpeed, player.carryLimit, player.lastKnownPosition, player.hasSave));
        Assert.Equal(new[] { "MoneySave Loaded", "characterStats Loaded", "playerstats Loaded" },
            rt.Log.History.Where(l => l.EndsWith("Loaded")));
    }

    [Fact]
    public void Members_missing_from_the_text_keep_their_values()
    {
        Directory.CreateDirectory(PathOf(SaveManager.FolderSuffix));
        File.WriteAllBytes(PathOf(SaveManager.MoneyFileSuffix), SaveFileBytes.Of("{\"onDeskMoney\":2,\"unknown\":9}"));
        File.WriteAllBytes(PathOf(SaveManager.PlayerFileSuffix), SaveFileBytes.Of("{\"carryLimit\":6,\"lastKnownPosition\":{\"z\":4}}"));
        File.WriteAllBytes(PathOf(SaveManager.CharacterFileSuffix), SaveFileBytes.Of("{\"CharacterStatList\":[{\"Id\":5}]}"));
        manager.moneySave!.ownMoney = 30;
        var p = manager.playerStats!;
        (p.moveSpeed, p.lastKnownPosition) = (3f, new Vector3(1, 2, 3));

        manager.LoadData();

        Assert.Equal((30, 2), (manager.moneySave.ownMoney, manager.moneySave.onDeskMoney));
        // The nested position is merged as well: only z is in the text, so (1, 2, 3) becomes (1,
        // 2, 4). In the money file the unknown member is skipped without an error.
        Assert.Equal((3f, 6, new Vector3(1, 2, 4), false), (p.moveSpeed, p.carryLimit, p.lastKnownPosition, p.hasSave));
        // The entry's missing speed and carry limit read as 0, which no hired character has: they come back
        // as a new hire's.
        var stat = Assert.Single(manager.characterStats!.CharacterStatList);
        Assert.Equal((5, 2.8f, 2), (stat.Id, stat.MoveSpeed, stat.CarryLimit));
    }

    [Fact]
    public void First_run_creates_the_empty_folder_and_reads_nothing()
    {
        manager.moneySave!.ownMoney = 15;
        manager.LoadData();
        Assert.True(manager.IsSaveFile());
        // Creating the folder must not write the records as well; the files appear with the first
        // save.
        Assert.Empty(Directory.GetFileSystemEntries(PathOf(SaveManager.FolderSuffix)));
        Assert.Equal(15, manager.moneySave.ownMoney);
        Assert.DoesNotContain(rt.Log.History, l => l.EndsWith("Loaded"));
    }

    [Fact]
    public void A_deleted_money_file_keeps_the_scene_values_while_the_others_load()
    {
        WriteGoodFiles();
        File.Delete(PathOf(SaveManager.MoneyFileSuffix));
        manager.moneySave!.ownMoney = 20;

        manager.LoadData();

        Assert.Equal((20, 0), (manager.moneySave.ownMoney, manager.moneySave.onDeskMoney));
        Assert.Single(manager.characterStats!.CharacterStatList);
        Assert.True(manager.playerStats!.hasSave);
        // A missing file is not treated as a damaged one: no complaint is logged, and the record
        // keeps its 20 and 0.
        Assert.DoesNotContain(rt.Log.History, l => l.Contains("cannot be read"));
    }

    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        // Three files times eight kinds of damage give 24 cases, each with its own folder.
        foreach (var file in new[] { SaveManager.MoneyFileSuffix, SaveManager.CharacterFileSuffix, SaveManager.PlayerFileSuffix })
            foreach (var damage in new[] { "garbage", "truncated", "array root", "boxed integer root", "bad json", "json array", "wrong member kind", "empty" })
                data.Add(file, damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_set_aside_its_record_kept_and_the_others_read(string suffix, string damage)
    {
        WriteGoodFiles();
        string path = PathOf(suffix);
        byte[] good = File.ReadAllBytes(path);
        // The good money file has 57 bytes; its half, 28, still announces 33 characters of text
        // but holds 5. The "wrong member kind" texts put a valid member or entry before the bad
        // one, so a loader that applied values as it read them would leave 99, an Id of 1 or a
        // speed of 9 behind.
        byte[] bad = damage switch
        {
            "garbage" => new byte[] { 0xDE, 0xAD, 0xBE, 0xEF, 0x00, 0x42 },
            "truncated" => good[..(good.Length / 2)],
            "array root" => SaveFileBytes.ArrayRoot(),
            "boxed integer root" => SaveFileBytes.BoxedIntRoot(),
            "bad json" => SaveFileBytes.Of("{\"ownMoney\":12,\"hasSave\":tru"),
            "json array" => SaveFileBytes.Of("[1,2,3]"),
            "wrong member kind" => SaveFileBytes.Of(suffix switch
            {
                SaveManager.MoneyFileSuffix => "{\"ownMoney\":99,\"onDeskMoney\":\"many\"}",
                SaveManager.CharacterFileSuffix => "{\"CharacterStatList\":[{\"Id\":1},{\"Id\":2.5}]}",
                _ => "{\"moveSpeed\":9,\"lastKnownPosition\":[1,2,3]}",
            }),
            _ => Array.Empty<byte>(),
        };
        File.WriteAllBytes(path, bad);
        // -1 occurs neither in the good files nor in new records, so a kept value can be told from
        // a loaded one and from a reset one.
        manager.moneySave!.ownMoney = -1;
        manager.characterStats!.CharacterStatList.Add(new CharacterStat { Id = -1 });
        manager.playerStats!.moveSpeed = -1f;

        manager.LoadData();

        Assert.False(File.Exists(path));
        Assert.Equal(bad, File.ReadAllBytes(path + ".bad"));
        Assert.Single(rt.Log.History, l => l.Contains(path) && l.Contains("cannot be read") && l.Contains(".bad"));
        bool money = suffix == SaveManager.MoneyFileSuffix, chars = suffix == SaveManager.CharacterFileSuffix, player = suffix == SaveManager.PlayerFileSuffix;
        // The damaged file's record keeps its marker and the other two hold the file's values. For
        // characters, Single also shows that a successful load replaces the list: the -1 entry is
        // gone, not joined by 41.
        Assert.Equal(money ? (-1, 0) : (1250, 7), (manager.moneySave.ownMoney, manager.moneySave.onDeskMoney));
        Assert.Equal(chars ? -1 : 41, Assert.Single(manager.characterStats.CharacterStatList).Id);
        Assert.Equal(player ? (-1f, 0, false) : (3.1f, 4, true), (manager.playerStats.moveSpeed, manager.playerStats.carryLimit, manager.playerStats.hasSave));

        // The next save writes a sound file again; the damaged copy stays aside for inspection.
        manager.SaveData();
        Assert.True(File.Exists(path));
        Assert.True(File.Exists(path + ".bad"));
    }

    [Fact]
    public void Pause_focus_loss_and_quit_write_while_resume_and_focus_gain_do_not()
    {
        var moments = new (string Name, Action Send, bool Writes)[]
        {
            ("resume", () => rt.SendPause(false), false),
            ("focus gained", () => rt.SendFocus(true), false),
            ("pause", () => rt.SendPause(true), true),
            ("focus lost", () => rt.SendFocus(false), true),
            ("quit", () => rt.SendQuit(), true),
        };
        foreach (var (name, send, writes) in moments)
        {
            // Only a changed file is written again; the money changes every time.
            if (File.Exists(PathOf(SaveManager.MoneyFileSuffix))) File.Delete(PathOf(SaveManager.MoneyFileSuffix));
            manager.moneySave!.ownMoney++;
            send();
            // The character and player files stay from an earlier write, so it is the money file,
            // deleted before each signal, that tells whether this signal wrote.
            bool written = File.Exists(PathOf(SaveManager.MoneyFileSuffix))
                && File.Exists(PathOf(SaveManager.CharacterFileSuffix)) && File.Exists(PathOf(SaveManager.PlayerFileSuffix));
            Assert.True(writes == written, name);
            // The comma after the number in the searched text keeps a balance of 1 from matching
            // 10 or 12.
            if (writes)
                Assert.Contains($"\"ownMoney\":{manager.moneySave.ownMoney},", SaveStringStream.Decode(File.ReadAllBytes(PathOf(SaveManager.MoneyFileSuffix))));
        }
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_read_or_written()
    {
        // This manager also has no character or player record, so saving and loading must cope
        // with null records as well as a null folder.
        using var bare = new Runtime(new RuntimeOptions { DataFolder = null, Strict = true });
        var m = new SceneObject("Save manager").AddComponent<SaveManager>();
        m.moneySave = new MoneySave { ownMoney = 3 };
        m.SaveData();
        m.LoadData();
        Assert.False(m.IsSaveFile());
        Assert.Equal(3, m.moneySave.ownMoney);
    }
    [Fact]
    public void A_record_written_again_shorter_or_longer_is_saved_as_its_own_text()
    {
        FillRecords();
        manager.SaveData();
        manager.moneySave!.ownMoney = 3;
        manager.SaveData();
        // Going from 1250 to 3 shortens the text by three bytes. Comparing the whole file catches
        // old bytes left at the end, and the next save checks growth from 3 to 1000000.
        Assert.Equal(SaveFileBytes.Of("{\"ownMoney\":3,\"onDeskMoney\":7}"), File.ReadAllBytes(PathOf(SaveManager.MoneyFileSuffix)));
        manager.moneySave.ownMoney = 1_000_000;
        manager.characterStats!.CharacterStatList.Clear();
        manager.SaveData();

        Assert.Equal(SaveFileBytes.Of("{\"ownMoney\":1000000,\"onDeskMoney\":7}"), File.ReadAllBytes(PathOf(SaveManager.MoneyFileSuffix)));
        Assert.Equal(SaveFileBytes.Of("{\"CharacterStatList\":[]}"), File.ReadAllBytes(PathOf(SaveManager.CharacterFileSuffix)));
        // The player record was not touched between the saves, so its file must still hold the
        // first save's bytes.
        Assert.Equal(SaveFileBytes.Of(PlayerJson), File.ReadAllBytes(PathOf(SaveManager.PlayerFileSuffix)));
    }
}
