using System.Numerics;
using System.Text;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// The interface font: a TrueType face rasterised once at a large size (drawn smaller with filtering), found
/// in the usual system places; the built-in bitmap font only when none is there. Text is converted to the
/// native encoding once per distinct string and kept.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    public const int BakeSize = 64;
    private const int CacheLimit = 2048;

    /// <summary>Where a face is looked for, in order.</summary>
    public static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    private readonly Dictionary<string, byte[]> encoded = new();
    private readonly bool owned;

    public UiFont(Action<string>? log = null)
    {
        var codepoints = Enumerable.Range(32, 256 - 32).ToArray();
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == 0) continue;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Font = font;
            Source = path;
            owned = true;
            log?.Invoke($"Interface font: {path}");
            return;
        }
        Font = Raylib.GetFontDefault();
        Source = "built-in";
        log?.Invoke("Interface font: no TrueType face found; using the built-in bitmap font.");
    }

    public Font Font { get; }

    /// <summary>The file the face came from, or "built-in".</summary>
    public string Source { get; }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/> (pixels).</summary>
    public void Draw(string text, Vector2 position, float size, Rgba colour)
    {
        fixed (byte* p = Encode(text))
            Raylib.DrawTextEx(Font, (sbyte*)p, position, size, Spacing(size), ToColor(colour));
    }

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Encode(text))
            return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    private static float Spacing(float size) => size * 0.02f;

    private byte[] Encode(string text)
    {
        if (encoded.TryGetValue(text, out var bytes)) return bytes;
        if (encoded.Count >= CacheLimit) encoded.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        encoded[text] = bytes;
        return bytes;
    }

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
