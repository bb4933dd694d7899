using System.Numerics;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// CPU particles drawn as camera-facing quads in 3D, batched through the immediate buffer. Particle effects
/// are painted through <see cref="Paint"/> once they exist.
/// </summary>
public sealed class ParticlePainter
{
    /// <summary>Called each drawn frame in 3D mode after the opaque scene. Walks the playing particle effects when they exist.</summary>
    public void Paint(Runtime runtime, ViewCamera view) { }

    /// <summary>One square particle of side <paramref name="size"/> facing the eye.</summary>
    public void Quad(ViewCamera view, Vector3 centre, float size, Rgba colour)
    {
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(view.Up, forward)) * (size / 2);
        var up = Vector3.Normalize(Vector3.Cross(forward, right)) * (size / 2);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        V(centre - right - up); V(centre + right - up); V(centre + right + up); V(centre - right + up);
        Rlgl.End();
    }

    private static void V(Vector3 world)
    {
        var r = RenderSpace.ToRender(world);
        Rlgl.Vertex3f(r.X, r.Y, r.Z);
    }
}
