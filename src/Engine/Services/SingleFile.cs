namespace Flatpack.Engine;

/// <summary>
/// Files that live on their own, outside a snapshot (the window's settings): replaced through a synced copy
/// beside them and a rename, and set aside under the same numbered names as damaged saved files.
/// </summary>
public static class SingleFile
{
    /// <summary>Replaces <paramref name="path"/> so that a kill leaves either the old file or the new one.</summary>
    public static void Replace(IFileLayer files, string path, ReadOnlySpan<byte> bytes)
    {
        string next = path + SnapshotCommit.NextSuffix;
        try
        {
            files.WriteFile(next, bytes, sync: true);
            files.Move(next, path);
        }
        catch
        {
            try { if (files.FileExists(next)) files.Delete(next); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        files.SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>The first of NAME.bad, NAME.bad.1, NAME.bad.2, ... not taken, so no earlier copy is lost.</summary>
    public static string FreeBadName(IFileLayer files, string path)
    {
        string name = path + ".bad";
        for (int n = 1; files.FileExists(name) || files.DirectoryExists(name); n++) name = $"{path}.bad.{n}";
        return name;
    }
}
