namespace Flatpack.Engine;

/// <summary>
/// The engine log: plain lines to standard error (when echo is on), to a log file and to a short in-memory
/// history that tests read. The game can switch it off; errors are still counted and always written.
/// </summary>
public sealed class EngineLog
{
    private const int HistoryLimit = 20000;
    /// <summary>
    /// The most one run writes to its log file: a fault repeated every frame in a game left open must not fill
    /// the disk the saves need. Past it the lines go on to standard error only, said once.
    /// </summary>
    public const long DefaultFileLimitBytes = 16L * 1024 * 1024;
    private readonly List<string> history = new();
    private StreamWriter? file;
    private long fileBytes;

    internal long FileLimitBytes { get; set; } = DefaultFileLimitBytes;

    public bool Enabled { get; set; } = true;
    public bool Echo { get; set; }
    public int ErrorCount { get; private set; }
    public IReadOnlyList<string> History => history;
    public event Action<string>? LineWritten;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            KeepPrevious(path);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            fileBytes = 0;
            // Lines said while the data folder was being taken (an interrupted snapshot finished) come first.
            foreach (var line in history) ToFile(line);
        }
        catch (Exception e) { Write($"Log file '{path}' cannot be opened: {e.Message}", force: true); }
    }

    /// <summary>Where the previous run's log is kept: "flatpack.log" becomes "flatpack.prev.log".</summary>
    public static string PreviousPath(string path) => Path.ChangeExtension(path, ".prev.log");

    // A crash's last words must still be readable after the restart that usually follows it.
    private static void KeepPrevious(string path)
    {
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > 0) File.Move(path, PreviousPath(path), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Closes the log file; what cannot be written any more (a full disk) is let go, never thrown.</summary>
    public void Close() => DropFile();

    private void DropFile()
    {
        var f = file;
        file = null;
        // A writer whose flush failed still holds the lines and tries them again while it is disposed.
        try { f?.Dispose(); } catch (IOException) { }
    }

    public void Info(string line) { if (Enabled) Write(line, false); }
    public void Warning(string line) { if (Enabled) Write(line, false); }

    /// <summary>An error of the game's own log; suppressed with the log, but always counted.</summary>
    public void Error(string line)
    {
        ErrorCount++;
        if (Enabled) Write(line, false);
    }

    /// <summary>A runtime diagnostic (caught exception, damaged file): always written.</summary>
    public void Diagnostic(string line) => Write(line, true);

    internal void CountError() => ErrorCount++;

    private void Write(string line, bool force)
    {
        if (history.Count >= HistoryLimit) history.RemoveRange(0, HistoryLimit / 2);
        history.Add(line);
        if (Echo || force) Console.Error.WriteLine(line);
        ToFile(line);
        LineWritten?.Invoke(line);
    }

    private void ToFile(string line)
    {
        if (file is null) return;
        try
        {
            long size = System.Text.Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
            if (fileBytes + size > FileLimitBytes)
            {
                string last = $"The log has reached {FileLimitBytes / 1024} KB; the rest of this run's lines go to standard error only.";
                file.WriteLine(last);
                DropFile();
                Console.Error.WriteLine(last);
                return;
            }
            fileBytes += size;
            file.WriteLine(line);
        }
        catch (IOException e)
        {
            // A full disk: the rest of the run's lines go to standard error only, said once.
            DropFile();
            Console.Error.WriteLine($"Log file can no longer be written ({e.Message}); the log goes on on standard error only.");
        }
    }
}
