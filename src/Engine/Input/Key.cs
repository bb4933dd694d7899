namespace Flatpack.Engine.Input;

/// <summary>Keys the game and its host read.</summary>
public enum Key
{
    None, W, A, S, D, Up, Down, Left, Right, Space, Enter, Escape, LeftAlt, RightAlt, F11,
    Q, E, R, P, M, Tab, LeftShift, RightShift, LeftControl, RightControl, Backspace,
}
