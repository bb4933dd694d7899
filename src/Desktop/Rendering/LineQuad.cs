using System.Numerics;
using Flatpack.Engine;

namespace Flatpack.Desktop.Rendering;

/// <summary>A flat line on the floor from one world point to another, with width and colour.</summary>
public struct LineQuad
{
    public Vector3 From;
    public Vector3 To;
    public float Width;
    public Rgba Colour;
}
