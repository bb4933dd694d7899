using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>Measures text for layout. The renderer plugs in one backed by its font; headless runs use a rough one.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of <paramref name="text"/> (lines split on '\n') at <paramref name="fontSize"/>, same units.</summary>
    Vector2 Measure(string text, float fontSize);
}
