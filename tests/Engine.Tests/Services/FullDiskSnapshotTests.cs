using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Services;

/// <summary>
/// A snapshot of several files on a disk that fills up part-way: none of it goes in place, so the files on
/// disk stay one whole snapshot (never the money of one and the purchase of another); said once, and the next
/// snapshot after room is made writes it all. A file or record that fails for another reason (a read-only
/// folder, a locked file) holds the snapshot back the same way.
/// </summary>
public sealed class FullDiskSnapshotTests
{
    private const int Old = 1, New = 2;

    public static TheoryData<string, string, bool, int> Cases => new()
    {
        // case, the path that fails, whether it is a full disk, the version each file then holds
        { "the first file meets a full disk", "a.json", true, Old },
        { "the last file meets a full disk", "c.txt", true, Old },
        { "the preferences meet a full disk", PreferenceStore.FileName, true, Old },
        { "the commit record meets a full disk", SnapshotCommit.RecordName + ".tmp", true, Old },
        { "one file fails another way", "c.txt", false, Old },
        { "the preferences' copy fails another way", PreferenceStore.CopyName, false, Old },
        { "the commit record fails another way", SnapshotCommit.RecordName + ".tmp", false, Old },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_snapshot_that_cannot_be_written_whole_is_held_back(string name, string failing, bool full, int versions)
    {
        using var folder = new TempDataFolder();
        var layer = new ScriptedFileLayer();
        using var rt = new Runtime(new RuntimeOptions { DataFolder = folder.Path, Files = layer });
        var part = new FixedFiles { Version = Old };
        rt.Snapshots.Register(part);
        rt.Prefs.SetInt("version", Old);
        Assert.True(rt.Snapshots.Commit());

        string target = failing.EndsWith(".tmp") ? failing : failing + SnapshotCommit.NextSuffix;
        bool Fails(string p) => p.EndsWith(target, StringComparison.Ordinal);
        if (full) layer.FullDisk = Fails;
        else layer.FailWrites = Fails;
        part.Version = New;
        rt.Prefs.SetInt("version", New);
        Assert.False(rt.Snapshots.Commit());
        part.Version = New + 1;
        rt.Prefs.SetInt("version", New + 1);
        Assert.False(rt.Snapshots.Commit());

        var onDisk = FixedFiles.VersionsOnDisk(folder.Path);
        Assert.True(onDisk.All(v => v == versions), $"{name}: {string.Join(",", onDisk)}");
        Assert.Empty(Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories).Where(f => f.EndsWith(".next") || f.Contains(SnapshotCommit.RecordName)));
        Assert.Equal(full ? 1 : 0, rt.Log.History.Count(l => l.Contains("The disk is full")));
        Assert.Equal(1, rt.Log.History.Count(l => l.Contains("held back whole")));
        Assert.NotNull(rt.Snapshots.Notice);

        // Room again: the next snapshot writes everything it owes, in one piece.
        layer.FullDisk = layer.FailWrites = null;
        Assert.True(rt.Snapshots.Commit());
        Assert.All(FixedFiles.VersionsOnDisk(folder.Path), v => Assert.Equal(New + 1, v));
        Assert.Null(rt.Snapshots.Notice);
    }
}
