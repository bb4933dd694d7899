using Brisko;

/// <summary>Example runner: steered sideways by holding and sliding, moving forward at a steady pace.</summary>
public class PlayerMovementHoldExample : Component
{
    /// <summary>Each frame: steer within x -3..3 at speed 30, then 3 units per second along its own forward.</summary>
    protected internal override void OnUpdate()
    {
        Transform.Position = BriskoUtility.HoldToMoveHorizontalInput(Transform, -3f, 3f, 30f);
        Transform.Position += Transform.Forward * (3f * Time.DeltaTime);
    }
}
