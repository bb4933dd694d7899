using Flatpack.Engine;
using SO;

namespace Brisko.SaveSystem;

/// <summary>
/// A save slot: a binary record written through a writer callback and read back through a reader callback,
/// kept on disk only as an encrypted, digest-checked container (<see cref="Encryption"/>) whose file name is
/// the slot name under <see cref="TextEncryption"/>. The plain record only ever exists in memory.
/// </summary>
public sealed class Saveable : DataAsset
{
    /// <summary>The pass phrase used when none is configured.</summary>
    public const string DefaultPassword = "Fp7-Kq2Vx9Lm4Tz8Rb3Nw6Hd1Yc5Gs0Ju2Ea7Oi4Pk9_";

    private string _filePath = "";
    private string _tempFilePath = "";

    public Saveable() { }
    public Saveable(string name) : base(name) { }

    /// <summary>
    /// The pass phrase of the file-name cipher and of the container. Configure it before slots are
    /// initialised; changing it makes earlier slots unreadable (they are then removed on load).
    /// </summary>
    public static string Password { get; set; } = DefaultPassword;

    /// <summary>Full path of the encrypted file, or empty before <see cref="Initialize"/> (or without a data folder).</summary>
    public string FilePath => _filePath;

    /// <summary>Where older builds kept the plain record while working; removed whenever the slot saves or loads.</summary>
    public string TempFilePath => _tempFilePath;

    /// <summary>Derives the slot's file paths from <paramref name="s"/> in the current data folder.</summary>
    public void Initialize(string s)
    {
        string? folder = Runtime.Current?.DataPath;
        if (string.IsNullOrEmpty(folder)) { _filePath = _tempFilePath = ""; return; }
        string name = TextEncryption.Encrypt(s, Password);
        _filePath = Path.Combine(folder, name);
        _tempFilePath = Path.Combine(folder, "temp" + name);
    }

    /// <summary>
    /// Writes a record: <paramref name="writeAction"/> fills it, then it is encrypted and replaces the stored
    /// file atomically. An error from the callback passes out and nothing is written.
    /// </summary>
    public void Save(Action<BinaryWriter>? writeAction)
    {
        if (_filePath.Length == 0 || _tempFilePath.Length == 0) return;
        using var plain = new MemoryStream();
        using (var writer = new BinaryWriter(plain, System.Text.Encoding.UTF8, leaveOpen: true))
            writeAction?.Invoke(writer);
        Log.Info("Saving..");

        plain.Position = 0;
        using var sealedBytes = new MemoryStream();
        Encryption.EncryptStream(plain, sealedBytes, Password);
        DataFolder.WriteAtomically(_filePath, sealedBytes.GetBuffer().AsSpan(0, (int)sealedBytes.Length));
        RemoveStaleTemp();
    }

    /// <summary>
    /// Reads the stored record into <paramref name="readAction"/>. Without a stored file nothing happens. A
    /// file that fails its checks is deleted with a warning and the callback is not called, so it never sees
    /// unverified data. A file that cannot be opened or read (locked, no permission, a read error) is kept
    /// with a warning and the callback is not called. An error from the callback passes out.
    /// </summary>
    public void Load(Action<BinaryReader>? readAction)
    {
        if (_filePath.Length == 0 || _tempFilePath.Length == 0) return;
        RemoveStaleTemp();
        if (!File.Exists(_filePath)) return;

        using var plain = new MemoryStream();
        try
        {
            using var input = new FileStream(_filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            Encryption.DecryptStream(input, plain, Password);
        }
        catch (CryptoHelpException e)
        {
            TryDelete(_filePath);
            Log.Warning("An error occured while decrypting the saved file for: " + Name + ". File is deleted." + string.Format("\nError: {0}", e));
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record may be sound and only out of reach for now: keep it for the next load.
            Log.Warning("Could not read the saved file for: " + Name + ". File is kept." + string.Format("\nError: {0}", e.Message));
            return;
        }

        plain.Position = 0;
        using (var reader = new BinaryReader(plain, System.Text.Encoding.UTF8, leaveOpen: true))
            readAction?.Invoke(reader);
        Log.Info("Loading...");
    }

    /// <summary>Deletes the stored file if there is one.</summary>
    public void RemoveStoredFile()
    {
        if (_filePath.Length > 0 && File.Exists(_filePath)) File.Delete(_filePath);
    }

    private void RemoveStaleTemp()
    {
        if (_tempFilePath.Length > 0) TryDelete(_tempFilePath);
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
