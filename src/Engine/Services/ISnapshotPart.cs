namespace Flatpack.Engine;

/// <summary>Something that keeps files in the snapshot: asked for their bytes each time one is taken.</summary>
public interface ISnapshotPart
{
    /// <summary>Adds this part's files to <paramref name="into"/>. Called on the frame thread; must not touch the disk.</summary>
    void Collect(List<SnapshotFile> into);
}
