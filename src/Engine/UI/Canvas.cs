using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>
/// A screen-space canvas. Its object covers the whole screen; the objects beneath it are its nodes, laid out
/// by their <see cref="RectNode"/> (a child without one fills its parent), drawn parent first and children in
/// child-index order. Root canvases are drawn by <see cref="SortOrder"/>, equal orders in creation order.
/// A canvas inside another canvas is laid out and drawn as a plain node of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>How canvas units become pixels.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>The screen size the layout is authored for, canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    /// <summary>0 matches the screen width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get; set; } = 1f;
    /// <summary>Later (higher) orders are drawn over earlier ones and receive the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>True when no ancestor object carries a canvas.</summary>
    public bool IsRoot => Transform.Parent?.Object.GetComponentInParent<Canvas>() is null;

    /// <summary>Pixels per canvas unit for a screen of <paramref name="screenSize"/> pixels; always positive.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return float.IsFinite(ScaleFactor) && ScaleFactor > 0 ? ScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (!(reference.X > 0 && reference.Y > 0) || !(screenSize.X > 0 && screenSize.Y > 0)) return 1f;
        // Blending in log space keeps a half match fair: twice as wide and half as tall scales by 1.
        float m = Mathf.Clamp01(float.IsFinite(MatchWidthOrHeight) ? MatchWidthOrHeight : 0.5f);
        float lw = MathF.Log2(screenSize.X / reference.X);
        float lh = MathF.Log2(screenSize.Y / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    protected internal override void OnCreate() => Object.Runtime.Canvas.Register(this);
    internal override void LeaveRegistries(Runtime runtime) => runtime.Canvas.Forget(this);
}
