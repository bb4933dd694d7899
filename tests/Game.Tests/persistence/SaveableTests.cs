/*
 * Exercises a save slot end to end against real files: a record is written through a callback,
 * stored encrypted, and read back or rejected. xUnit builds a new instance for each test, so each
 * gets its own temporary folder and runtime. Slots take their folder from the current runtime
 * rather than from an argument, so the runtime must exist before Slot is called. The pass phrase
 * is static and outlives a test, which is why Dispose restores it. Content that fails to decrypt
 * costs the file, while a file that cannot be opened is kept.
 */
using Brisko.SaveSystem;
using Flatpack.Engine;

namespace Game.Tests.persistence;

public sealed class SaveableTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("fp-slot-").FullName;
    private readonly Runtime rt;

    public SaveableTests()
    {
        rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1, Strict = true });
    }

    /// <summary>
    /// The runtime is disposed before its folder is deleted, because flatpack.log lives there and
    /// Windows will not delete a file that is still open.
    /// </summary>
    public void Dispose()
    {
        Saveable.Password = Saveable.DefaultPassword;
        rt.Dispose();
        Directory.Delete(dir, true);
    }

    private static Saveable Slot(string name = "progress")
    {
        var slot = new Saveable("Progress slot");
        slot.Initialize(name);
        return slot;
    }

    /// <summary>
    /// The runtime's own log is left out, so what remains is only what the slot wrote.
    /// </summary>
    private string[] FilesInFolder() => Directory.GetFiles(dir).Select(Path.GetFileName).Where(n => n != "flatpack.log").ToArray()!;

    [Fact]
    public void Save_then_load_gives_the_record_back_and_leaves_only_the_encrypted_file()
    {
        var slot = Slot();
        slot.Save(w => { w.Write(42); w.Write("sofa"); });

        Assert.Equal(new[] { Path.GetFileName(slot.FilePath) }, FilesInFolder());
        Assert.Equal(-1, File.ReadAllBytes(slot.FilePath).AsSpan().IndexOf("sofa"u8));
        (int, string)? read = null;
        // A second slot object does the reading, so the values can only come from the file. Reads
        // must follow the order of the writes.
        Slot().Load(r => read = (r.ReadInt32(), r.ReadString()));
        Assert.Equal((42, "sofa"), read);
        Assert.Equal(new[] { Path.GetFileName(slot.FilePath) }, FilesInFolder());
        Assert.Contains("Saving..", rt.Log.History);
        Assert.Contains("Loading...", rt.Log.History);
    }

    [Fact]
    public void File_names_come_from_the_cipher_of_the_slot_name()
    {
        var slot = Slot("progress");
        string name = SO.TextEncryption.Encrypt("progress", Saveable.DefaultPassword);
        Assert.Equal(Path.Combine(dir, name), slot.FilePath);
        Assert.Equal(Path.Combine(dir, "temp" + name), slot.TempFilePath);
        Assert.DoesNotContain("progress", slot.FilePath);
    }

    [Fact]
    public void A_damaged_file_is_deleted_and_the_reader_is_never_called()
    {
        var slot = Slot();
        slot.Save(w => w.Write(new byte[300]));
        var bytes = File.ReadAllBytes(slot.FilePath);
        // Flipping a single bit is enough for the load to reject the file.
        bytes[200] ^= 0x10;
        File.WriteAllBytes(slot.FilePath, bytes);

        bool called = false;
        slot.Load(_ => called = true);

        Assert.False(called);
        Assert.False(File.Exists(slot.FilePath));
        Assert.Empty(FilesInFolder());
        var warning = Assert.Single(rt.Log.History, l => l.StartsWith("An error occured while decrypting the saved file for: Progress slot. File is deleted.\nError: "));
        Assert.Contains(nameof(CryptoHelpException), warning);
        // "Loading..." is logged only once decryption has succeeded, so a damaged file must not
        // produce it.
        Assert.DoesNotContain("Loading...", rt.Log.History);
    }

    [Fact]
    public void Another_pass_phrase_cannot_read_the_slot_and_removes_it()
    {
        var slot = Slot();
        slot.Save(w => w.Write(7));
        // The phrase must change before the second slot is initialized, since the file name is
        // derived from it. The first slot keeps the path it already had, which the copy below
        // relies on.
        Saveable.Password = "a different pass phrase of the same length!!";
        var again = new Saveable("Progress slot");
        again.Initialize("progress");
        Assert.NotEqual(slot.FilePath, again.FilePath);

        // Same file name but a different container key: read it with the new pass phrase.
        File.Copy(slot.FilePath, again.FilePath);
        bool called = false;
        again.Load(_ => called = true);
        Assert.False(called);
        Assert.False(File.Exists(again.FilePath));
    }

    [Fact]
    public void A_plain_temp_file_left_by_an_older_run_is_removed()
    {
        var slot = Slot();
        File.WriteAllText(slot.TempFilePath, "plain record");
        // Clean-up of the temp file does not depend on a stored record; with none present, the
        // null reader is not needed.
        slot.Load(null);
        Assert.False(File.Exists(slot.TempFilePath));
    }

    [Fact]
    public void A_failing_writer_leaves_the_stored_record_as_it_was()
    {
        var slot = Slot();
        slot.Save(w => w.Write(1));
        // The writer fails after it has already written 2. The exception reaches the caller, the
        // stored 1 survives, and no temp file remains.
        Assert.Throws<InvalidOperationException>(() => slot.Save(w => { w.Write(2); throw new InvalidOperationException("writer"); }));
        int value = 0;
        slot.Load(r => value = r.ReadInt32());
        Assert.Equal(1, value);
        Assert.Equal(new[] { Path.GetFileName(slot.FilePath) }, FilesInFolder());
    }

    [Fact]
    public void Without_a_stored_file_or_a_data_folder_nothing_happens()
    {
        bool called = false;
        Slot().Load(_ => called = true);
        Assert.False(called);

        // This runtime becomes the current one, so the slot made next has an empty path and its
        // save, load and removal do nothing.
        using var noFolder = new Runtime(new RuntimeOptions { DataFolder = null, Strict = true });
        var slot = Slot();
        Assert.Equal("", slot.FilePath);
        slot.Save(w => w.Write(1));
        slot.Load(_ => called = true);
        slot.RemoveStoredFile();
        Assert.False(called);
    }

    [Fact]
    public void RemoveStoredFile_deletes_the_record()
    {
        var slot = Slot();
        slot.Save(w => w.Write(1));
        slot.RemoveStoredFile();
        Assert.False(File.Exists(slot.FilePath));
        // Removing a record that is already gone must not throw.
        slot.RemoveStoredFile();
    }

    [Fact]
    public void A_record_written_over_a_longer_one_without_cutting_its_tail_loads()
    {
        var slot = Slot();
        slot.Save(w => w.Write(new byte[4000]));
        var longer = File.ReadAllBytes(slot.FilePath);
        slot.Save(w => w.Write("desk"));
        var shorter = File.ReadAllBytes(slot.FilePath);
        // The short record overwrites only the start, so the file keeps its longer length and
        // stale bytes follow. Load has to find where the record ends without relying on the file
        // size.
        shorter.CopyTo(longer, 0);
        File.WriteAllBytes(slot.FilePath, longer);

        string? read = null;
        slot.Load(r => read = r.ReadString());
        Assert.Equal("desk", read);
        Assert.True(File.Exists(slot.FilePath));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_kept_and_read_once_it_can()
    {
        var slot = Slot();
        slot.Save(w => w.Write(5));
        bool called = false;
        // FileShare.None holds the file exclusively while Load runs. The handle closes after that
        // one statement, so the later load can read the 5.
        using (new FileStream(slot.FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            slot.Load(_ => called = true);

        Assert.False(called);
        Assert.True(File.Exists(slot.FilePath));
        Assert.Contains(rt.Log.History, l => l.StartsWith("Could not read the saved file for: Progress slot. File is kept."));
        int value = 0;
        slot.Load(r => value = r.ReadInt32());
        Assert.Equal(5, value);
    }
}
