namespace Flatpack.Engine.UI;

/// <summary>Which way a partly filled panel grows as its fill amount rises.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
