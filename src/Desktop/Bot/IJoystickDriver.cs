using System.Numerics;
using Flatpack.Engine.Input;

namespace Flatpack.Desktop.Bot;

/// <summary>Turns the direction the bot wants to push the joystick into the input a person would give.</summary>
public interface IJoystickDriver
{
    /// <summary>
    /// Called once per frame before the frame runs. <paramref name="direction"/> is a unit joystick vector
    /// (screen, y up) or zero to let go; the answer is the snapshot to feed for this frame.
    /// </summary>
    InputSnapshot Next(Vector2 direction, Vector2 screenSize);
}
