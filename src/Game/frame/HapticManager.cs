using Flatpack.Engine;

/// <summary>Placeholder for vibration feedback that scenes carry; it has no behaviour on the desktop.</summary>
public class HapticManager : Component
{
}
