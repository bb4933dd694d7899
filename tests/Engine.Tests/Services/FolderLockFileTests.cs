using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Services;

/// <summary>
/// The lock file that holds a data folder where the folder itself takes no lock. Every open of it is its own
/// claim (on Windows by the sharing mode, elsewhere by a whole-file lock), so two opens in one process stand
/// for two copies of the game.
/// </summary>
public class FolderLockFileTests
{
    [Fact]
    public void A_held_folder_is_refused_until_let_go_and_the_file_left_behind_holds_nothing()
    {
        using var folder = new TempDataFolder();
        var first = FolderLockFile.TryTake(folder.Path, out bool elsewhere);
        Assert.NotNull(first);
        Assert.False(elsewhere);

        Assert.Null(FolderLockFile.TryTake(folder.Path, out elsewhere));
        Assert.True(elsewhere);

        // A copy that ends (a kill closes its files too) leaves the file but not the claim.
        first!.Dispose();
        Assert.True(File.Exists(folder.File(FolderLockFile.FileName)));
        using var again = FolderLockFile.TryTake(folder.Path, out elsewhere);
        Assert.NotNull(again);
        Assert.False(elsewhere);
    }

    [Fact]
    public void A_folder_where_the_file_cannot_be_made_is_not_taken_for_held()
    {
        using var folder = new TempDataFolder();
        Assert.Null(FolderLockFile.TryTake(folder.File("missing"), out bool elsewhere));
        Assert.False(elsewhere);

        Directory.CreateDirectory(folder.File(FolderLockFile.FileName));
        Assert.Null(FolderLockFile.TryTake(folder.Path, out elsewhere));
        Assert.False(elsewhere);
    }
}
