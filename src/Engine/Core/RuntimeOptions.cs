namespace Flatpack.Engine;

/// <summary>How a runtime is set up by its host (window, headless runner or test).</summary>
public sealed class RuntimeOptions
{
    /// <summary>Data folder; null keeps everything in memory (no files are read or written).</summary>
    public string? DataFolder { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>The first exception caught in a hook ends the run (<see cref="StrictModeException"/>).</summary>
    public bool Strict { get; init; }
    /// <summary>The file layer saved progress goes through; the real disk when null.</summary>
    public IFileLayer? Files { get; init; }
    /// <summary>Echo log lines to standard error.</summary>
    public bool EchoLog { get; init; }
}
