using System.Numerics;

namespace Flatpack.Engine.Navigation;

/// <summary>
/// A walkable rectangle of the floor: axis-aligned, centred on the object's position plus <see cref="Center"/>,
/// lying at that point's height. Several floors join into one walkable area; where they overlap, the one
/// enabled last gives the height. Enabling, disabling, moving or resizing a floor rebuilds the walkable grid
/// at the next agent phase.
/// </summary>
public sealed class NavFloor : Component
{
    private Vector2 size = new(10f, 10f);
    private Vector3 center;

    /// <summary>Width along x and depth along z, in world units.</summary>
    public Vector2 Size
    {
        get => size;
        set { size = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y)); System?.Invalidate(); }
    }

    /// <summary>Offset of the rectangle's centre from the object's position (world axes).</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; System?.Invalidate(); }
    }

    /// <summary>Height of the walkable plane.</summary>
    public float Height => Transform.Position.Y + center.Y;

    internal NavigationSystem? System { get; set; }
    internal long SeenVersion { get; set; } = -1;
    internal Vector4 SeenRect { get; set; }
    internal float SeenHeight { get; set; }

    /// <summary>World rectangle as min x, min z, max x, max z.</summary>
    internal Vector4 Rect()
    {
        var c = Transform.Position + center;
        return new Vector4(c.X - size.X * 0.5f, c.Z - size.Y * 0.5f, c.X + size.X * 0.5f, c.Z + size.Y * 0.5f);
    }

    protected internal override void OnEnable() => Object.Runtime.Navigation.Add(this);
    protected internal override void OnDisable() => Object.Runtime.Navigation.Remove(this);
}
