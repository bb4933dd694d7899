/*
 * Covers a slot's temp file and silent empty load, then runs the saving paths with an empty data
 * folder. Each test makes its own temporary folder and disposes its runtime before looking at or
 * deleting that folder. The second test also moves the process's working directory, where a
 * relative path would end up.
 */
using Brisko.SaveSystem;
using Flatpack.Engine;

namespace Game.Tests.persistence;

/// <summary>The save slot's plain temp file, a quiet load of an empty slot, and an empty data path.</summary>
public sealed class SlotAndPathTests
{
    [Fact]
    public void A_plain_temp_file_is_removed_by_a_save_and_an_empty_slot_loads_without_a_word()
    {
        var dir = Directory.CreateTempSubdirectory("fp-slot-").FullName;
        try
        {
            using var rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1, Strict = true });
            var slot = new Saveable("Progress slot");
            slot.Initialize("progress");

            // The count is taken after set-up, so only lines added by the load would change it.
            int lines = rt.Log.History.Count;
            slot.Load(_ => Assert.Fail("no record to read"));
            Assert.Equal(lines, rt.Log.History.Count);

            File.WriteAllText(slot.TempFilePath, "plain record");
            slot.Save(w => w.Write(7));
            Assert.False(File.Exists(slot.TempFilePath));
            Assert.True(File.Exists(slot.FilePath));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_empty_data_path_writes_nothing_into_the_working_folder()
    {
        var work = Directory.CreateTempSubdirectory("fp-cwd-").FullName;
        var was = Environment.CurrentDirectory;
        Environment.CurrentDirectory = work;
        try
        {
            using (var rt = new Runtime(new RuntimeOptions { DataFolder = "", Seed = 1, Strict = true }))
            {
                // An empty folder setting is treated as no data path, which the calls below depend
                // on.
                Assert.Null(rt.DataPath);
                var saves = new SceneObject("saves").AddComponent<SaveManager>();
                (saves.moneySave, saves.characterStats, saves.playerStats) = (new MoneySave(), new CharacterStats(), new PlayerStats());
                saves.moneySave.ownMoney = 40;
                saves.LoadData();
                saves.SaveData();
                rt.Prefs.SetInt("a", 1);
                var slot = new Saveable("Progress slot");
                slot.Initialize("progress");
                slot.Save(w => w.Write(1));
                Assert.False(Snapshots.TryWriteNow());
                // Quitting and then leaving the block gives any write made at shutdown its chance
                // before the folder is checked.
                rt.SendQuit();
            }
            Assert.Empty(Directory.GetFileSystemEntries(work));
        }
        finally
        {
            // The working directory is restored first, because Windows refuses to delete a folder
            // that is a process's current one.
            Environment.CurrentDirectory = was;
            Directory.Delete(work, true);
        }
    }
}
