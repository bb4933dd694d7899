namespace Flatpack.Engine.Rendering;

/// <summary>
/// The detail the renderer draws across a shape's faces, worked out from the world position (so large planes
/// get it for free, without extra parts): none, floor tiles, wooden planks, a checker, asphalt grain, paving
/// slabs or grass.
/// </summary>
public enum Surface
{
    Plain,
    Tiles,
    Planks,
    Checker,
    Asphalt,
    Paving,
    Grass,
    Brick,
}
