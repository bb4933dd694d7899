namespace Flatpack.Engine;

/// <summary>What reading one saved file found.</summary>
public enum SavedFileState
{
    /// <summary>There is no such file: a first run for it.</summary>
    Missing,
    /// <summary>The bytes were read.</summary>
    Read,
    /// <summary>It exists but cannot be read (or a folder stands in its place); it is kept and not written this run.</summary>
    Unreadable,
}
