namespace Flatpack.Engine;

/// <summary>The machine's own clock: the window's wall clock.</summary>
public sealed class SystemWallClock : WallClock
{
    public override DateTime UtcNow => DateTime.UtcNow;
}
