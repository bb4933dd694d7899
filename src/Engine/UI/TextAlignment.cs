namespace Flatpack.Engine.UI;

/// <summary>Where a label's text sits in its node.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
