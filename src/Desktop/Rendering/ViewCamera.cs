using System.Numerics;

namespace Flatpack.Desktop.Rendering;

/// <summary>A perspective view in world coordinates: eye, point looked at, up, vertical field of view in degrees.</summary>
public readonly record struct ViewCamera(Vector3 Position, Vector3 Target, Vector3 Up, float FovY)
{
    /// <summary>The drawing API's camera for this view.</summary>
    internal Raylib_cs.Camera3D ToApi() => new()
    {
        Position = RenderSpace.ToRender(Position),
        Target = RenderSpace.ToRender(Target),
        Up = RenderSpace.ToRender(Up),
        FovY = FovY,
        Projection = Raylib_cs.CameraProjection.Perspective,
    };
}
