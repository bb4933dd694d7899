using System.Numerics;

namespace Flatpack.Desktop.Window;

/// <summary>
/// What the pause overlay reads in a frame: the pointer, the presses of this frame (keyboard and gamepad
/// together) and the screen size. Back steps out of a page; Left and Right change a slider or a switch; Start
/// toggles the pause from any page; a click on the
/// window's pause button opens it.
/// </summary>
public readonly record struct PauseInput(
    Vector2 Pointer, bool Released, bool Held, bool EscapePressed, bool EnterPressed, bool PreviousPressed, bool NextPressed, Vector2 Screen,
    bool BackPressed = false, bool LeftPressed = false, bool RightPressed = false, bool StartPressed = false, bool ButtonClicked = false);
