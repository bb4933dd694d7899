using System.Numerics;

namespace Brisko.Utils;

/// <summary>Helpers between the canvas and the world.</summary>
public static class Helpers
{
    /// <summary>
    /// Takes a canvas element's position (x, y) as a screen point, turns it into a world point on the element's
    /// plane through <paramref name="screenToWorldPoint"/> (the main camera's conversion) and returns that
    /// point's x and y.
    /// </summary>
    public static Vector2 GetWorldPositionOfCanvasElement(Vector3 elementPosition, Func<Vector3, Vector3> screenToWorldPoint)
    {
        var world = screenToWorldPoint(elementPosition);
        return new Vector2(world.X, world.Y);
    }
}
