using System.Numerics;

namespace Flatpack.Desktop.Bot;

/// <summary>
/// The joystick's view of directions: the game turns a joystick vector (screen, y up) into a world direction
/// by its angle minus the main camera's yaw, so joystick up walks along the camera's heading.
/// </summary>
public static class JoystickDirection
{
    /// <summary>
    /// The unit joystick vector that walks along the world direction (<paramref name="dx"/>, <paramref name="dz"/>)
    /// under a camera yawed <paramref name="cameraYawDegrees"/>; zero when the direction is zero.
    /// </summary>
    public static Vector2 ForWorld(float dx, float dz, float cameraYawDegrees)
    {
        if (dx == 0f && dz == 0f) return Vector2.Zero;
        double angle = Math.Atan2(dz, dx) + cameraYawDegrees * (Math.PI / 180.0);
        return new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
    }

    /// <summary>The world direction (x, z) the game makes of a joystick vector; the inverse of <see cref="ForWorld"/>.</summary>
    public static Vector2 ToWorld(Vector2 joystick, float cameraYawDegrees)
    {
        if (joystick == Vector2.Zero) return Vector2.Zero;
        double angle = Math.Atan2(joystick.Y, joystick.X) - cameraYawDegrees * (Math.PI / 180.0);
        return new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
    }
}
