namespace Flatpack.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    public float? Seconds { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    public string? StateFile { get; init; }
    public bool Strict { get; init; }
    public bool Bot { get; init; }
    public string? Screenshot { get; init; }
    public float At { get; init; } = 3f;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Whether --width or --height was given; without them the default window shrinks to fit a smaller screen.</summary>
    public bool SizeGiven { get; init; }
    public bool Fresh { get; init; }
    public int? BenchRender { get; init; }
    public string? Report { get; init; }
    public float? BenchSim { get; init; }
    public string? WriteIcon { get; init; }
    public string? AudioOut { get; init; }
    /// <summary>--away: seconds the game pretends it was closed for, the gap of this start only (the window still keeps the machine's time in its files).</summary>
    public float? AwaySeconds { get; init; }
}
