using System.Numerics;

namespace Flatpack.Desktop.Rendering;

/// <summary>A soft dark patch on the floor: centre, the two half axes of its ellipse, and its strength (0..1).</summary>
public struct ShadowBlob
{
    public Vector3 Centre;
    public Vector3 AxisX;
    public Vector3 AxisZ;
    public float Strength;
}
