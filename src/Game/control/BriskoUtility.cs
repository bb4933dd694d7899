using Brisko.InputSystem;

namespace Brisko;

/// <summary>Shared input helpers of the kit.</summary>
public static partial class BriskoUtility
{
    /// <summary>Said once per call when the scene has no joystick.</summary>
    public const string NoJoystickError = "JoystickMovement is not assigned in inspector in Joystick prefab!! Please assign it";

    /// <summary>
    /// The joystick direction turned by the main camera's yaw, as a world (x, z) direction of unit length, or
    /// zero while the joystick is not moving. Joystick up is the camera's heading. With
    /// <paramref name="canRotate"/> the character's forward eases towards that direction (weight delta × 30).
    /// Called by the player's movement at the end of each frame.
    /// </summary>
    public static Vector2 RigidBodyJoystickInput(Transform playerTransform, bool canRotate)
    {
        var joystick = JoystickMovement.Instance;
        if (!joystick.Exists())
        {
            Log.Error(NoJoystickError);
            return Vector2.Zero;
        }
        if (!joystick.IsMoving) return Vector2.Zero;

        var v = joystick.joystickVector;
        float angle = (MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg - CameraSystem.MainYaw) * Mathf.Deg2Rad;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (canRotate)
        {
            var target = new Vector3(direction.X, 0f, direction.Y);
            var blended = Vector3.Lerp(playerTransform.Forward, target, Mathf.Clamp01(Time.DeltaTime * 30f));
            // A blend of two opposite directions can cancel out; keep facing as is then.
            if (blended.LengthSquared() > 1e-12f) playerTransform.Forward = blended;
        }
        return direction;
    }
}
