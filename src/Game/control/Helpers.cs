using System.Numerics;
using Flatpack.Engine.Cameras;
using Flatpack.Engine.UI;

namespace Brisko.Utils;

/// <summary>Helpers between the canvas and the world.</summary>
public static class Helpers
{
    /// <summary>
    /// Takes the canvas element's position (x, y) as a screen point, converts it through the main camera to a
    /// world point on the element's plane (its z read as the distance along the camera's view) and returns
    /// that point's x and y. Without a main camera there is nothing to convert through: (0, 0).
    /// </summary>
    public static Vector2 GetWorldPositionOfCanvasElement(RectNode element)
    {
        var camera = CameraSystem.Main;
        if (camera is null || !camera.Exists()) return Vector2.Zero;
        var screenSize = element.Object.Runtime.Input.ScreenSize;
        var onScreen = element.ScreenPosition;   // pixels, y up
        var ray = camera.ScreenPointToRay(new Vector2(onScreen.X, screenSize.Y - onScreen.Y), screenSize);
        float along = Vector3.Dot(ray.Direction, camera.Transform.Forward);
        float depth = element.Transform.Position.Z;
        var world = along > 1e-6f ? ray.Origin + ray.Direction * (depth / along) : ray.Origin;
        return new Vector2(world.X, world.Y);
    }
}
