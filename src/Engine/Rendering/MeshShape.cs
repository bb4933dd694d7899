namespace Flatpack.Engine.Rendering;

/// <summary>The primitive a <see cref="MeshView"/> draws. Every shape is centred on its local origin.</summary>
public enum MeshShape
{
    /// <summary>A box; size is its width (x), height (y) and depth (z).</summary>
    Box,
    /// <summary>An upright cylinder; size x and z are the diameters, y the height.</summary>
    Cylinder,
    /// <summary>An ellipsoid; size is the diameter along each axis.</summary>
    Sphere,
    /// <summary>An upright capsule; size x and z are the diameters, y the full height including the caps.</summary>
    Capsule,
    /// <summary>A flat rectangle facing up; size x and z are its sides (y is ignored).</summary>
    Plane,
}
