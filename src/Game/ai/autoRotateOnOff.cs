/// <summary>A zone that flips the automatic placement mode when the player walks in.</summary>
public class autoRotateOnOff : Component
{
}
