namespace Flatpack.Desktop.Bot;

/// <summary>One decision of the planner: what to do and where to stand for it.</summary>
/// <param name="Kind">What is being done.</param>
/// <param name="Spot">Where to go; the bot lets go of the joystick once it stands inside.</param>
/// <param name="Key">Names the target, so a decision kept from frame to frame is known as the same one.</param>
public readonly record struct BotGoal(BotGoalKind Kind, ZoneSpot Spot, string Key)
{
    /// <summary>Let go and stand.</summary>
    public static readonly BotGoal Idle = new(BotGoalKind.Idle, default, "idle");
}
