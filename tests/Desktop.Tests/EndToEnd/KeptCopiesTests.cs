using Flatpack.Desktop.Headless;
using Flatpack.Engine;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// Customers, furniture, packages and popups that come and go are kept and shown again instead of being made
/// anew; the game must not tell the difference. The same run with copies made anew each time writes the same
/// dump and the same files, byte for byte.
/// </summary>
public class KeptCopiesTests
{
    [Theory]
    [InlineData(true, 300.0)]
    [InlineData(false, 400.0)]
    public void Keeping_copies_changes_nothing_the_game_writes(bool completedStore, double seconds)
    {
        string made = completedStore ? WithFixture() : BotRun.NewDataDir();
        string kept = completedStore ? WithFixture() : BotRun.NewDataDir();

        BotRun withoutPool;
        CopyPool.KeepsCopies = false;
        try { withoutPool = BotRun.Start(made, seconds, fresh: !completedStore, seed: 3); }
        finally { CopyPool.KeepsCopies = true; }
        var withPool = BotRun.Start(kept, seconds, fresh: !completedStore, seed: 3);

        Assert.Equal(0, withoutPool.ExitCode);
        Assert.Equal(0, withPool.ExitCode);
        Assert.Equal(withoutPool.StateText, withPool.StateText);
        // A new store's character records carry instance ids, which count on from one run to the next in a process.
        Assert.Equal(Files(made, skipRecords: !completedStore), Files(kept, skipRecords: !completedStore));
    }

    private static string WithFixture()
    {
        var dir = BotRun.NewDataDir();
        StoreFixture.Unpack(dir);
        return dir;
    }

    private static List<(string, string)> Files(string dir, bool skipRecords) => Directory
        .EnumerateFiles(dir, "*", SearchOption.AllDirectories)
        .Where(f => !skipRecords || Path.GetFileName(f) != "characterstats.txt")
        .Select(f => (Path.GetRelativePath(dir, f), Convert.ToHexString(File.ReadAllBytes(f))))
        .OrderBy(p => p.Item1, StringComparer.Ordinal)
        .ToList();
}
