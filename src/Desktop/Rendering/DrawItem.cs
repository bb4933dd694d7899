using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Rendering;

namespace Flatpack.Desktop.Rendering;

/// <summary>One unit primitive to draw this frame: shape, world matrix (unit shape to world) and colour.</summary>
public struct DrawItem
{
    public MeshShape Shape;
    public Matrix4x4 World;
    public Rgba Colour;
    public Surface Surface;
}
