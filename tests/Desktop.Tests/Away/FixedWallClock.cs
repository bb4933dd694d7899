using Flatpack.Engine;

namespace Desktop.Tests.Away;

/// <summary>A wall clock that reads what the test sets.</summary>
internal sealed class FixedWallClock : WallClock
{
    public DateTime Now = new(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);

    public override DateTime UtcNow => Now;
}
