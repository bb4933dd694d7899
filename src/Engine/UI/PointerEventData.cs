using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>What a pointer handler is told, in screen coordinates (pixels, origin bottom-left, y up).</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; init; }
    /// <summary>Movement since the last event sent to this node (zero for a press).</summary>
    public Vector2 Delta { get; init; }
    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; init; }
    /// <summary>The node that took the press (the one receiving drags and the release).</summary>
    public SceneObject? PressTarget { get; init; }
}
