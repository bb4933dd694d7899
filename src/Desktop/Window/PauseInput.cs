using System.Numerics;

namespace Flatpack.Desktop.Window;

/// <summary>What the pause overlay reads in a frame: the pointer and the keys pressed this frame, and the screen size.</summary>
public readonly record struct PauseInput(
    Vector2 Pointer, bool Released, bool Held, bool EscapePressed, bool EnterPressed, bool PreviousPressed, bool NextPressed, Vector2 Screen);
