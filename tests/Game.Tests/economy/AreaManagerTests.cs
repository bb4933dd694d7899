/*
 * Checks how the store's progress is loaded, saved and used: fifteen stored keys, delayed upgrade
 * zones and the flags for the room the player is in. Create loads a scene in which Editor has set
 * the fields before the manager's creation step, and that step either keeps them as a first run or
 * reads the stored values. A test prepares rt.Prefs before calling Create and then compares
 * fields, stored keys or the log. The room flags are static and outlive a Runtime, so a test that
 * sets them must not rely on the next one starting clean.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.economy;

public sealed class AreaManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly: the test of two runs on one data folder replaces it, and Dispose then ends
    /// whichever runtime came last.
    /// </summary>
    private Runtime rt = new(new RuntimeOptions { Seed = 1, Strict = true });

    public void Dispose() => rt.Dispose();

    // Scene values as an editor would set them before the creation step runs.
    private static void Editor(AreaManager a)
    {
        (a.bedroomFurnitureQuality, a.kitchenFurnitureQuality, a.bathroomFurnitureQuality) = (1, 2, 3);
        (a.bedroomGridLevel, a.kitchenGridLevel, a.bathroomGridLevel) = (1, 2, 3);
        // True on purpose, while EditorKeys expects 0 for NewCashDesk: a first run stores 0
        // whatever the field says.
        a.isNewCashDeskUnlocked = true;
        (a.CashierUpgradeLevel, a.PlayerCarryUpgradeLevel) = (4, 5);
        (a.BedroomStaffCarryUpgradeLevel, a.BathroomStaffCarryUpgradeLevel, a.KitchenStaffCarryUpgradeLevel) = (6, 7, 8);
        (a.BedroomAreaUpgradeLevel, a.BathroomAreaUpgradeLevel, a.KitchenAreaUpgradeLevel) = (9, 10, 11);
    }

    /// <summary>
    /// What a first run must store for the values set in Editor: the same numbers under their keys,
    /// except NewCashDesk.
    /// </summary>
    private static readonly Dictionary<string, int> EditorKeys = new()
    {
        ["bedroomFurnitureQuality"] = 1, ["kitchenFurnitureQuality"] = 2, ["bathroomFurnitureQuality"] = 3,
        ["CashierUpgradeLevel"] = 4, ["NewCashDesk"] = 0, ["PlayerCarryUpgradeLevel"] = 5,
        ["BedroomStaffCarryUpgradeLevel"] = 6, ["BathroomStaffCarryUpgradeLevel"] = 7, ["KitchenStaffCarryUpgradeLevel"] = 8,
        ["BedroomAreaUpgradeLevel"] = 9, ["BathroomAreaUpgradeLevel"] = 10, ["KitchenAreaUpgradeLevel"] = 11,
        ["bedroomGridLevel"] = 1, ["bathroomGridLevel"] = 3, ["kitchenGridLevel"] = 2,
    };

    /// <summary>
    /// Prepare rt.Prefs before calling this, as the stored values are read while the scene loads.
    /// </summary>
    private AreaManager Create(Action<AreaManager>? editor = null)
    {
        AreaManager? made = null;
        // The fields are set inside the scene's build callback, right after AddComponent, so they
        // are in place when the creation step looks at them.
        rt.Scenes.Add(new DelegateScene("Store", () =>
        {
            made = new SceneObject("Area manager").AddComponent<AreaManager>();
            (editor ?? Editor)(made);
        }));
        // The scene just added is the last one, hence the count minus one; this also holds when
        // Create is called again on the same runtime.
        rt.Scenes.LoadImmediately(rt.Scenes.SceneCount - 1);
        return made!;
    }

    /// <summary>
    /// Must stay in the order of AreaSaveKeys.All, because the later-run test writes by index into
    /// that array and compares with this one. The flag becomes 1 or 0 to fit among the levels.
    /// </summary>
    private static int[] Fields(AreaManager a) =>
    [
        a.bedroomFurnitureQuality, a.kitchenFurnitureQuality, a.bathroomFurnitureQuality, a.CashierUpgradeLevel,
        a.isNewCashDeskUnlocked ? 1 : 0, a.PlayerCarryUpgradeLevel, a.BedroomStaffCarryUpgradeLevel,
        a.BathroomStaffCarryUpgradeLevel, a.KitchenStaffCarryUpgradeLevel, a.BedroomAreaUpgradeLevel,
        a.BathroomAreaUpgradeLevel, a.KitchenAreaUpgradeLevel, a.bedroomGridLevel, a.bathroomGridLevel, a.kitchenGridLevel,
    ];

    [Fact]
    public void A_new_store_starts_with_the_player_in_no_room_whatever_an_earlier_run_left()
    {
        // An earlier run in the same process ended with the player standing in every room.
        AreaManager.isBedroomArea = AreaManager.isKitchenArea = AreaManager.isBathroomArea = true;

        Create();

        Assert.False(AreaManager.IsInRoom(RoomArea.RoomType.Bedroom));
        Assert.False(AreaManager.IsInRoom(RoomArea.RoomType.Kitchen));
        Assert.False(AreaManager.IsInRoom(RoomArea.RoomType.Bathroom));
    }

    [Fact]
    public void First_run_keeps_the_editor_values_and_writes_all_fifteen_keys_with_NewCashDesk_0()
    {
        var a = Create();

        Assert.Same(a, AreaManager.Instance);
        Assert.Equal(EditorKeys, rt.Prefs.Values.ToDictionary(kv => kv.Key, kv => kv.Value));
        Assert.True(a.isNewCashDeskUnlocked); // kept until the application ends
        Assert.Equal(AreaSaveKeys.All.Length, EditorKeys.Count);
    }

    [Theory]
    [InlineData("bedroomFurnitureQuality")]
    [InlineData("kitchenFurnitureQuality")]
    [InlineData("bathroomFurnitureQuality")]
    public void Two_of_the_three_quality_keys_count_as_a_first_run_and_every_key_is_overwritten(string missing)
    {
        // 42 appears nowhere in the editor values, so any key left unwritten would show up in the
        // comparison.
        foreach (var key in AreaSaveKeys.All) rt.Prefs.SetInt(key, 42);
        rt.Prefs.DeleteKey(missing);

        var a = Create();

        Assert.Equal(EditorKeys, rt.Prefs.Values.ToDictionary(kv => kv.Key, kv => kv.Value));
        // The field holds the 4 from Editor and not the stored 42: with one quality key missing,
        // nothing is read.
        Assert.Equal(4, a.CashierUpgradeLevel);
    }

    [Fact]
    public void A_later_run_reads_every_key_as_stored()
    {
        // The fifth entry belongs to NewCashDesk and has to be 0 or 1 to come back unchanged. The
        // others are mostly unlike the values in Editor, so fields that were not read would
        // differ.
        int[] stored = [2, 3, 2, 2, 1, 7, 1, 2, 3, 1, 2, 3, 2, 3, 1];
        for (int i = 0; i < stored.Length; i++) rt.Prefs.SetInt(AreaSaveKeys.All[i], stored[i]);

        var a = Create();

        Assert.Equal(stored, Fields(a));
    }

    /// <summary>
    /// The expected numbers tell the sources apart: the other keys are stored as 1, and Editor sets
    /// 4 for the cashier and 11 for the kitchen area, so a 0 can only come from the absent key. For
    /// the grid levels, 3 and 2 are Editor's values.
    /// </summary>
    public static TheoryData<string, Func<AreaManager, int>, int> AbsentKeys() => new()
    {
        { "CashierUpgradeLevel", a => a.CashierUpgradeLevel, 0 },
        { "KitchenAreaUpgradeLevel", a => a.KitchenAreaUpgradeLevel, 0 },
        { "NewCashDesk", a => a.isNewCashDeskUnlocked ? 1 : 0, 0 },
        { "bedroomGridLevel", a => a.bedroomGridLevel, 1 },
        { "bathroomGridLevel", a => a.bathroomGridLevel, 3 },
        { "kitchenGridLevel", a => a.kitchenGridLevel, 2 },
    };

    [Theory]
    [MemberData(nameof(AbsentKeys))]
    public void An_absent_key_reads_0_but_a_grid_level_keeps_the_editor_value(string key, Func<AreaManager, int> field, int expected)
    {
        foreach (var k in AreaSaveKeys.All) rt.Prefs.SetInt(k, 1);
        rt.Prefs.DeleteKey(key);
        Assert.Equal(expected, field(Create()));
    }

    // A value the store never writes (only 0 and 1) is brought into range like a level, with one line.
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, true, true)]
    [InlineData(-1, false, true)]
    public void NewCashDesk_is_unlocked_when_stored_as_1_and_a_value_past_0_or_1_is_clamped(int stored, bool unlocked, bool said)
    {
        // All keys are present, the three quality keys among them, so this is a later run and the
        // stored values are read.
        foreach (var k in AreaSaveKeys.All) rt.Prefs.SetInt(k, 1);
        rt.Prefs.SetInt("NewCashDesk", stored);
        Assert.Equal(unlocked, Create().isNewCashDeskUnlocked);
        // For 2, 3 and -1 exactly one log line names the key and the range; 0 and 1 are accepted
        // silently.
        Assert.Equal(said ? 1 : 0, rt.Log.History.Count(l => l.Contains("\"NewCashDesk\"") && l.Contains("0..1")));
    }

    [Fact]
    public void A_stored_kitchen_grid_level_0_reads_back_as_0()
    {
        foreach (var k in AreaSaveKeys.All) rt.Prefs.SetInt(k, 1);
        rt.Prefs.SetInt("kitchenGridLevel", 0);
        // A stored 0 counts as a value. If it were taken for an absent key, the editor's 2 would
        // appear instead.
        Assert.Equal(0, Create().kitchenGridLevel);
    }

    [Fact]
    public void Pause_focus_loss_and_quit_save_while_resume_and_focus_gain_do_not()
    {
        var a = Create();
        var moments = new (string Name, Action Send, bool Saves)[]
        {
            ("resume", () => rt.SendPause(false), false),
            ("focus gained", () => rt.SendFocus(true), false),
            ("pause", () => rt.SendPause(true), true),
            ("focus lost", () => rt.SendFocus(false), true),
            ("quit", () => rt.SendQuit(), true),
        };
        foreach (var (name, send, saves) in moments)
        {
            // Emptying the store and changing two fields before each event proves that the event
            // itself saved, and saved current values. The grid level starts at 2 and grows by one
            // each round, so pause stores 5, focus loss 6 and quit 7; the flag alternates as 0, 1,
            // 0.
            rt.Prefs.DeleteAll();
            a.isNewCashDeskUnlocked = !a.isNewCashDeskUnlocked;
            a.kitchenGridLevel++;
            send();
            if (!saves)
            {
                Assert.True(rt.Prefs.Values.Count == 0, name);
                continue;
            }
            Assert.True(AreaSaveKeys.All.All(rt.Prefs.HasKey), name);
            Assert.Equal(a.isNewCashDeskUnlocked ? 1 : 0, rt.Prefs.GetInt("NewCashDesk"));
            Assert.Equal(a.kitchenGridLevel, rt.Prefs.GetInt("kitchenGridLevel"));
        }
    }

    [Fact]
    public void Progress_saved_at_quit_is_restored_by_the_next_run_on_the_same_data_folder()
    {
        string dir = Directory.CreateTempSubdirectory("fp-area-").FullName;
        try
        {
            rt.Dispose();
            rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1, Strict = true });
            var a = Create();
            a.kitchenGridLevel = 3;
            a.bathroomFurnitureQuality = 2;
            a.isNewCashDeskUnlocked = true;
            rt.SendQuit();
            // The first runtime is closed before another opens the same folder, so the values can
            // only arrive through what was saved there.
            rt.Dispose();

            rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1, Strict = true });
            var b = Create();
            // Create ran Editor again with 2 for the kitchen grid and 3 for the bathroom quality,
            // so 3 and 2 show that the stored values replaced them.
            Assert.Equal((3, 2, true), (b.kitchenGridLevel, b.bathroomFurnitureQuality, b.isNewCashDeskUnlocked));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The template builds an object bearing the same name, by which the tests find the placed
    /// copies.
    /// </summary>
    private static Template PayZone(string name) => new(name, () => new SceneObject(name));

    private void RunSeconds(float seconds)
    {
        // Steps of 0.05 seconds, so one second is 20 frames. The small margin keeps rounding in
        // the summed time from adding an extra frame.
        for (float t = 0; t < seconds - 1e-4f; t += 0.05f) rt.Frame(0.05f);
    }

    [Fact]
    public void CreateUpgrade_places_each_copy_4_seconds_after_its_own_call()
    {
        var a = Create();
        var zone = PayZone("Carry zone");
        a.CreateUpgrade(zone, new Vector3(3, 0, 7));
        RunSeconds(1f);
        a.CreateUpgrade(zone, new Vector3(5, 0, 7));

        // The calls were made at 0 and 1 second. At 3.9 nothing is placed, at 4.1 the first copy
        // is, and at 5.1 both are, each at the position given in its own call.
        RunSeconds(2.9f);
        Assert.Null(World.FindObject("Carry zone"));
        RunSeconds(0.2f);
        var first = Assert.Single(rt.Objects, o => o.Name == "Carry zone" && o.Exists());
        Assert.Equal(new Vector3(3, 0, 7), first.Transform.Position);
        Assert.Equal(Quaternion.Identity, first.Transform.Rotation);

        RunSeconds(1f);
        Assert.Equal(new[] { new Vector3(3, 0, 7), new Vector3(5, 0, 7) },
            rt.Objects.Where(o => o.Name == "Carry zone" && o.Exists()).Select(o => o.Transform.Position));
    }

    [Fact]
    public void A_pending_upgrade_is_lost_when_the_progress_state_goes()
    {
        var a = Create();
        a.CreateUpgrade(PayZone("Desk zone"), Vector3.Zero);
        RunSeconds(2f);
        World.Destroy(a.Object);
        // This runs to 5 seconds, past the moment the zone was due at 4, so its absence means the
        // wait ended with the destroyed object.
        RunSeconds(3f);
        Assert.Null(World.FindObject("Desk zone"));
        Assert.Null(AreaManager.Instance);
    }

    [Fact]
    public void The_room_presence_flags_are_read_and_set_by_room_kind()
    {
        try
        {
            foreach (var room in Enum.GetValues<RoomArea.RoomType>())
            {
                AreaManager.SetInRoom(room, true);
                Assert.True(AreaManager.IsInRoom(room));
                // Exactly one flag may be set, which catches two rooms sharing a flag. The reset
                // at the end of the round keeps this true for the next room.
                Assert.Single(new[] { AreaManager.isBedroomArea, AreaManager.isKitchenArea, AreaManager.isBathroomArea }, x => x);
                AreaManager.SetInRoom(room, false);
            }
            // Written to the field directly and read through the method, to show that both use the
            // same state.
            AreaManager.isKitchenArea = true;
            Assert.True(AreaManager.IsInRoom(RoomArea.RoomType.Kitchen));
        }
        finally { AreaManager.isBedroomArea = AreaManager.isKitchenArea = AreaManager.isBathroomArea = false; }
    }
}
