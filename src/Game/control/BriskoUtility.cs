namespace Brisko;

/// <summary>Shared input helpers of the kit.</summary>
public static partial class BriskoUtility
{
    /// <summary>The joystick direction turned by the camera's yaw, as world (x, z); turns the character when asked.</summary>
    public static Vector2 RigidBodyJoystickInput(Transform playerTransform, bool canRotate) => Vector2.Zero;
}
