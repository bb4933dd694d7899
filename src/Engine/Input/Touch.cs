using System.Numerics;

namespace Flatpack.Engine.Input;

/// <summary>One touch as seen in the current frame, in screen coordinates (origin bottom-left, y up).</summary>
/// <param name="Position">Where the finger is (or was last seen, when ended).</param>
/// <param name="DeltaPosition">Movement since the last frame; zero on the frame it began.</param>
/// <param name="Phase">Began, moved, stationary or ended.</param>
public readonly record struct Touch(Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
