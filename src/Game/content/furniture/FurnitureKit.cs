using Flatpack.Engine.Rendering;

/// <summary>
/// Helps a furniture model put parts on its footprint: positions are given from the footprint's corner (the
/// template's pivot), boxes by their size and the height of their base.
/// </summary>
public readonly struct FurnitureKit
{
    private readonly SceneObject root;
    private readonly RenderGroup layer;

    public FurnitureKit(SceneObject root, RenderGroup layer) { this.root = root; this.layer = layer; }

    /// <summary>A box whose base centre is at (x, y, z) from the corner.</summary>
    public FurnitureKit Box(float x, float y, float z, float sx, float sy, float sz, Rgba c, bool shadow = false)
    {
        Look.Box(root, new Vector3(sx, sy, sz), c, new Vector3(x, y + sy / 2f, z), layer, shadow);
        return this;
    }

    /// <summary>An upright cylinder whose base centre is at (x, y, z).</summary>
    public FurnitureKit Cyl(float x, float y, float z, float diameter, float sy, Rgba c)
    {
        Look.Cylinder(root, new Vector3(diameter, sy, diameter), c, new Vector3(x, y + sy / 2f, z), layer);
        return this;
    }

    /// <summary>An ellipsoid centred at (x, y, z).</summary>
    public FurnitureKit Ball(float x, float y, float z, float sx, float sy, float sz, Rgba c)
    {
        Look.Sphere(root, new Vector3(sx, sy, sz), c, new Vector3(x, y, z), layer);
        return this;
    }

    /// <summary>Four legs under a top spanning x0..x1, z0..z1.</summary>
    public FurnitureKit Legs(float x0, float x1, float z0, float z1, float height, float thick, Rgba c)
    {
        Box(x0, 0, z0, thick, height, thick, c).Box(x1, 0, z0, thick, height, thick, c);
        Box(x0, 0, z1, thick, height, thick, c).Box(x1, 0, z1, thick, height, thick, c);
        return this;
    }
}
