namespace Flatpack.Engine;

/// <summary>Raised by a <see cref="ScriptedFileLayer"/> once it has stopped: from then on nothing reaches the disk, as after a kill.</summary>
public sealed class FileLayerStoppedException : Exception
{
    public FileLayerStoppedException(int operation) : base($"the file layer stopped at operation {operation}") { }
}
