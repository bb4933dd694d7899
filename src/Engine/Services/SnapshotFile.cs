namespace Flatpack.Engine;

/// <summary>
/// One file of a snapshot: its path under the data folder ('/'-separated), its bytes, and whether a change
/// of it alone is worth a snapshot (a file that only counts time passing is written along with the others).
/// </summary>
public readonly record struct SnapshotFile(string Path, byte[] Bytes, bool CountsAsChange = true);
