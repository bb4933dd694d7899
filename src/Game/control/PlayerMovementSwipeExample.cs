using Brisko;

/// <summary>Example runner: changes lanes on swipes, moving forward at a steady pace.</summary>
public class PlayerMovementSwipeExample : Component
{
    /// <summary>Each frame: lanes 3 units apart, 0.2 s per change, two lanes each side; then 2 units per second forward.</summary>
    protected internal override void OnUpdate()
    {
        BriskoUtility.SwipeToMoveInput(Transform, 3f, 0.2f, 2, 2);
        Transform.Position += Transform.Forward * (2f * Time.DeltaTime);
    }
}
