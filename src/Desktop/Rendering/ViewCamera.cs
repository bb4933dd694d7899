using System.Numerics;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// A perspective view in world coordinates: eye, point looked at, up, vertical field of view in degrees and
/// the clip distances. <see cref="Project"/> is the same projection the drawing API applies, worked out here
/// so screen-space layers (world text) line up with the 3D picture without asking the window.
/// </summary>
public readonly record struct ViewCamera(Vector3 Position, Vector3 Target, Vector3 Up, float FovY, float Near = 0.3f, float Far = 400f)
{
    /// <summary>Unit direction the eye looks along.</summary>
    public Vector3 Forward => Vector3.Normalize(Target - Position);

    /// <summary>Unit screen-right direction in the world (the game's world is +x right, +y up, +z forward).</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Up, Forward));

    /// <summary>Unit screen-up direction in the world, square to the view.</summary>
    public Vector3 TrueUp => Vector3.Cross(Forward, Right);

    /// <summary>
    /// Where <paramref name="world"/> lands on a screen of <paramref name="screenSize"/> pixels (origin top
    /// left) and how far in front of the eye it is; false when it is not in front of the near plane.
    /// </summary>
    public bool Project(Vector3 world, Vector2 screenSize, out Vector2 screen, out float depth)
    {
        var d = world - Position;
        var forward = Forward;
        var right = Right;
        depth = Vector3.Dot(d, forward);
        screen = default;
        if (!(depth > MathF.Max(Near, 1e-4f))) return false;
        float w = MathF.Max(screenSize.X, 1f), h = MathF.Max(screenSize.Y, 1f);
        float tanHalf = MathF.Tan(FovY * 0.5f * MathF.PI / 180f);
        float nx = Vector3.Dot(d, right) / (depth * tanHalf * (w / h));
        float ny = Vector3.Dot(d, Vector3.Cross(forward, right)) / (depth * tanHalf);
        screen = new Vector2((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h);
        return true;
    }

    /// <summary>Pixels one world unit covers at <paramref name="depth"/> in front of the eye, on a screen <paramref name="screenHeight"/> tall.</summary>
    public float PixelsPerUnit(float depth, float screenHeight) =>
        screenHeight / (2f * MathF.Max(depth, 1e-4f) * MathF.Tan(FovY * 0.5f * MathF.PI / 180f));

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
