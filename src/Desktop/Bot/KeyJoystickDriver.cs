using System.Numerics;
using Flatpack.Engine.Input;

namespace Flatpack.Desktop.Bot;

/// <summary>
/// Holds WASD keys. Keys only give eight directions, so the wanted angle is reached on average by switching
/// between the two neighbouring key directions, carrying the angle error from frame to frame. The joystick
/// stands still on a push with no vertical part, so pure left or right is never held: it is made of the two
/// diagonals beside it.
/// </summary>
public sealed class KeyJoystickDriver : IJoystickDriver
{
    private static readonly Key[][] Octants =
    {
        new[] { Key.D }, new[] { Key.D, Key.W }, new[] { Key.W }, new[] { Key.A, Key.W },
        new[] { Key.A }, new[] { Key.A, Key.S }, new[] { Key.S }, new[] { Key.D, Key.S },
    };

    private double carried;

    /// <summary>Octant (0 = right, counter-clockwise in 45 degree steps) held on the last frame; -1 when released.</summary>
    public int LastOctant { get; private set; } = -1;

    /// <inheritdoc />
    public InputSnapshot Next(Vector2 direction, Vector2 screenSize)
    {
        if (direction == Vector2.Zero)
        {
            carried = 0;
            LastOctant = -1;
            return new InputSnapshot { ScreenSize = screenSize };
        }
        double want = Math.Atan2(direction.Y, direction.X) * 180.0 / Math.PI;
        LastOctant = PickOctant(want);
        return new InputSnapshot { ScreenSize = screenSize, KeysHeld = new HashSet<Key>(Octants[LastOctant]) };
    }

    private int PickOctant(double want)
    {
        double target = want + carried;
        int octant = Wrap((int)Math.Round(target / 45.0));
        if (octant is 0 or 4)
        {
            // Horizontal holds do not move: take the diagonal on the side the error leans to.
            double side = Normalise(target - octant * 45.0);
            octant = side >= 0 ? octant + 1 : Wrap(octant - 1);
        }
        double held = octant * 45.0;
        carried = Math.Clamp(Normalise(target - held), -45.0, 45.0);
        return octant;
    }

    private static int Wrap(int octant) => ((octant % 8) + 8) % 8;

    private static double Normalise(double degrees)
    {
        degrees %= 360.0;
        if (degrees > 180) degrees -= 360;
        if (degrees < -180) degrees += 360;
        return degrees;
    }
}
