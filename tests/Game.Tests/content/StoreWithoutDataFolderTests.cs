using Flatpack.Engine;

namespace Game.Tests.Content;

/// <summary>
/// The real store run without a data folder (none given, or an empty path) keeps its progress in memory:
/// however it saves, no file lands in the working folder or under "/game_save" at the root.
/// </summary>
public class StoreWithoutDataFolderTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_store_without_a_data_folder_writes_no_file_anywhere(string? dataFolder)
    {
        var work = Directory.CreateTempSubdirectory("fp-working-").FullName;
        bool rootSaves = Directory.Exists("/game_save");
        var before = Environment.CurrentDirectory;
        Environment.CurrentDirectory = work;
        try
        {
            using (var rt = new Runtime(new RuntimeOptions { DataFolder = dataFolder, Seed = 7, Strict = true }))
            {
                Assert.Null(rt.DataPath);
                rt.Prefs.SetInt("isTutorialPassed", 1);
                GameScenes.AddTo(rt.Scenes);
                rt.Scenes.LoadImmediately(GameScenes.Store);
                for (int i = 0; i < 60; i++) rt.Frame(1f / 60f);
                MoneyManager.Instance!.SetMoneySave(25);
                SaveManager.Instance!.SaveData();
                rt.SendFocus(false);
                rt.SendPause(true);
                rt.SendQuit();
                SaveManager.Instance!.LoadData();
                Assert.Equal(1, rt.Prefs.GetInt("isTutorialPassed"));
            }

            Assert.Empty(Directory.EnumerateFileSystemEntries(work, "*", SearchOption.AllDirectories));
            Assert.Equal(rootSaves, Directory.Exists("/game_save"));
        }
        finally
        {
            Environment.CurrentDirectory = before;
            Directory.Delete(work, recursive: true);
        }
    }
}
