using System.Numerics;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// The game's world has +x right and +z forward with yaw turning clockwise seen from above; the drawing API
/// is the other handedness. Everything drawn goes through one mirror of z, so a camera's right stays on
/// the screen's right and turns keep their sense. Triangle winding flips with it (see <see cref="MeshBatcher"/>).
/// </summary>
internal static class RenderSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRender(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 ToWorld(Vector3 render) => new(render.X, render.Y, -render.Z);

    /// <summary>A world matrix (row-vector convention) as the drawing API stores it: mirrored and transposed.</summary>
    public static Matrix4x4 ToApi(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);
}
