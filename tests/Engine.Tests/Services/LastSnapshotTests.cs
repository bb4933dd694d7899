using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Services;

/// <summary>The last snapshot a dying host asks for.</summary>
public class LastSnapshotTests
{
    private sealed class AskingPart : ISnapshotPart
    {
        public bool? Answer;
        public void Collect(List<SnapshotFile> into) => Answer = Snapshots.TryWriteNow();
    }

    private sealed class ThrowingPart : ISnapshotPart
    {
        public void Collect(List<SnapshotFile> into) => throw new InvalidOperationException("broken state");
    }

    [Fact]
    public void TryWriteNow_writes_what_changed_and_says_whether_it_could()
    {
        Assert.False(Snapshots.TryWriteNow()); // no runtime

        using var folder = new TempDataFolder();
        var rt = new Runtime(new RuntimeOptions { DataFolder = folder.Path });
        rt.Prefs.SetInt("a", 4);
        Assert.True(Snapshots.TryWriteNow());
        Assert.Contains("\"a\": 4", File.ReadAllText(folder.File(PreferenceStore.FileName)));

        // Asked from inside a snapshot (the failure came from one): refused, and that snapshot still goes on.
        var asking = new AskingPart();
        rt.Snapshots.Register(asking);
        rt.Prefs.SetInt("a", 5);
        Assert.True(rt.Snapshots.Commit());
        Assert.False(asking.Answer);
        Assert.Contains("\"a\": 5", File.ReadAllText(folder.File(PreferenceStore.FileName)));
        rt.Snapshots.Unregister(asking);

        // A part that cannot take part costs its own files, not the others; the answer says it was not whole.
        rt.Snapshots.Register(new ThrowingPart());
        rt.Prefs.SetInt("a", 6);
        Assert.False(Snapshots.TryWriteNow());
        Assert.Contains("\"a\": 6", File.ReadAllText(folder.File(PreferenceStore.FileName)));
        Assert.False(Snapshots.TryWriteNow());
        Assert.Single(rt.Log.History, l => l.Contains("ThrowingPart"));

        rt.Dispose();
        Assert.False(Snapshots.TryWriteNow());
    }

    [Fact]
    public void TryWriteNow_never_raises_when_the_disk_fails()
    {
        using var folder = new TempDataFolder();
        using var rt = new Runtime(new RuntimeOptions { DataFolder = folder.Path, Files = new ScriptedFileLayer { FailWrites = _ => true } });
        rt.Prefs.SetInt("a", 1);
        Assert.False(Snapshots.TryWriteNow());
        Assert.False(File.Exists(folder.File(PreferenceStore.FileName)));
    }
}
