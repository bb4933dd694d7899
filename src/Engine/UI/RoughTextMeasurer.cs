/*
 * Estimates a text block's size from character and line counts alone, without consulting any font.
 */
using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>A font-free estimate: each character is 0.55 of the font size wide, each line 1.2 high.</summary>
public sealed class RoughTextMeasurer : ITextMeasurer
{
    public const float CharWidth = 0.55f;
    public const float LineHeight = 1.2f;

    public Vector2 Measure(string text, float fontSize)
    {
        // The negated test also sends a not-a-number font size to zero.
        if (string.IsNullOrEmpty(text) || !(fontSize > 0)) return Vector2.Zero;
        int lines = 1, longest = 0, run = 0;
        foreach (char ch in text)
        {
            // A trailing newline still adds a line: "ab\n" at size 10 measures 11 by 24.
            if (ch == '\n') { lines++; longest = Math.Max(longest, run); run = 0; }
            else if (ch != '\r') run++;
        }
        longest = Math.Max(longest, run);
        return new Vector2(longest * CharWidth * fontSize, lines * LineHeight * fontSize);
    }
}
