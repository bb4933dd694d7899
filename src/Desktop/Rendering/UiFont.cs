using System.Numerics;
using System.Text;
using Flatpack.Engine;
using Flatpack.Engine.UI;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// The interface font: a TrueType face rasterised once at a large size and drawn smaller through mipmaps,
/// found in the usual system places; the built-in bitmap font only when none is there. Text is split into
/// lines and converted to the native encoding once per distinct string and kept. It is also the canvas's
/// text measurer, so layout measures exactly what is drawn (sizes scale linearly, so any unit works).
/// </summary>
public sealed unsafe class UiFont : IDisposable, ITextMeasurer
{
    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    public const int BakeSize = 72;
    /// <summary>Line advance as a fraction of the font size, the same as the engine's rough measurer.</summary>
    public const float LineHeight = RoughTextMeasurer.LineHeight;
    private const int CacheLimit = 4096;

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

    private readonly Dictionary<string, byte[][]> encoded = new();
    private readonly bool owned;

    public UiFont(Action<string>? log = null) : this(null, log) { }

    /// <summary>
    /// With <paramref name="baked"/> (started by <see cref="FontBake.Start"/> before the window opened) the face
    /// rasterised on the worker thread is uploaded; otherwise, or when it gave nothing, the face is loaded here.
    /// </summary>
    public UiFont(Task<FontBake?>? baked, Action<string>? log = null)
    {
        if (baked?.GetAwaiter().GetResult() is { } bake)
        {
            var uploaded = bake.Upload(BakeSize);
            if (Use(uploaded, bake.Path, log)) { owned = true; return; }
            Raylib.UnloadFont(uploaded);
        }
        var codepoints = Codepoints();
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            if (Use(Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length), path, log)) { owned = true; return; }
        }
        Font = Raylib.GetFontDefault();
        Source = "built-in";
        log?.Invoke("Interface font: no TrueType face found; using the built-in bitmap font.");
    }

    /// <summary>The characters baked: printable Latin-1.</summary>
    public static int[] Codepoints() => Enumerable.Range(32, 256 - 32).ToArray();

    private bool Use(Font font, string path, Action<string>? log)
    {
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0) return false;
        // Mipmaps keep small labels smooth instead of shimmering when drawn far below the baked size.
        if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
        Source = path;
        log?.Invoke($"Interface font: {path}");
        return true;
    }

    public Font Font { get; private set; }

    /// <summary>The file the face came from, or "built-in".</summary>
    public string Source { get; private set; } = "";

    /// <summary>Draws <paramref name="text"/> (lines split on '\n', each aligned by <paramref name="lineAlign"/> within the block) with the block's top-left at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float size, Rgba colour, float lineAlign = 0f)
    {
        var lines = Encode(text);
        var tint = ToColor(colour);
        float spacing = Spacing(size);
        if (lines.Length == 1)
        {
            fixed (byte* p = lines[0]) Raylib.DrawTextEx(Font, (sbyte*)p, position, size, spacing, tint);
            return;
        }
        float width = lineAlign > 0 ? Measure(text, size).X : 0f;
        for (int i = 0; i < lines.Length; i++)
        {
            fixed (byte* p = lines[i])
            {
                float x = position.X;
                if (lineAlign > 0) x += (width - Raylib.MeasureTextEx(Font, (sbyte*)p, size, spacing).X) * lineAlign;
                Raylib.DrawTextEx(Font, (sbyte*)p, new Vector2(x, position.Y + i * size * LineHeight), size, spacing, tint);
            }
        }
    }

    /// <summary>
    /// Width and height of <paramref name="text"/> at <paramref name="size"/>: the widest line, and one line
    /// height per line (the last one only as tall as the size, like the glyph box).
    /// </summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0)) return Vector2.Zero;
        var lines = Encode(text);
        float spacing = Spacing(size), widest = 0f;
        foreach (var line in lines)
            fixed (byte* p = line)
                widest = MathF.Max(widest, Raylib.MeasureTextEx(Font, (sbyte*)p, size, spacing).X);
        return new Vector2(widest, size * (1 + (lines.Length - 1) * LineHeight));
    }

    private static float Spacing(float size) => size * 0.02f;

    private byte[][] Encode(string text)
    {
        if (encoded.TryGetValue(text, out var lines)) return lines;
        if (encoded.Count >= CacheLimit) encoded.Clear();
        var parts = text.Replace("\r", "").Split('\n');
        lines = new byte[parts.Length][];
        for (int i = 0; i < parts.Length; i++)
        {
            lines[i] = new byte[Encoding.UTF8.GetByteCount(parts[i]) + 1];
            Encoding.UTF8.GetBytes(parts[i], lines[i]);
        }
        encoded[text] = lines;
        return lines;
    }

    /// <summary>Distinct strings converted so far (kept until the cache limit clears them).</summary>
    public int CachedTexts => encoded.Count;

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
