using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// The drawing-free half of loading the interface face (reading the file, rasterising the glyphs, packing the
/// atlas and its smaller levels), done on a worker thread while the window opens; the atlas becomes a texture
/// on the main thread once the window is there. The glyphs and atlas are made with the drawing library's own
/// steps and settings for a TrueType face. The smaller levels are made here too, by the library's image
/// scaler: under a software renderer, making them on the graphics side held up the first frame by about 0.07 s.
/// </summary>
public sealed unsafe class FontBake
{
    // The padding the drawing library leaves around each glyph of a TrueType face.
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private readonly int count;

    private FontBake(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        Path = path;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
    }

    /// <summary>The file the face came from.</summary>
    public string Path { get; }

    /// <summary>Starts baking the first face of <see cref="UiFont.Candidates"/> that loads; the task's result is null when none does.</summary>
    public static Task<FontBake?> Start() => Task.Run(() => Make(UiFont.Candidates, UiFont.BakeSize, UiFont.Codepoints()));

    /// <summary>Rasterises the first of <paramref name="candidates"/> that loads, or null.</summary>
    public static FontBake? Make(IEnumerable<string> candidates, int size, int[] codepoints)
    {
        foreach (var path in candidates)
        {
            byte[] data;
            try
            {
                if (!File.Exists(path)) continue;
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* c = codepoints)
                glyphs = Raylib.LoadFontData(d, data.Length, size, c, codepoints.Length, FontType.Default);
            if (glyphs == null) continue;
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // Each glyph keeps its own picture cut from the atlas, as the library's own loading leaves it.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            Raylib.ImageMipmaps(&atlas);
            return new FontBake(path, glyphs, recs, atlas, codepoints.Length);
        }
        return null;
    }

    /// <summary>
    /// On the thread that draws: uploads the atlas with its levels and hands over the glyphs (the font then owns them, and
    /// unloading the font frees them). Once only.
    /// </summary>
    public Font Upload(int size)
    {
        if (glyphs == null) throw new InvalidOperationException("The face was handed over already.");
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }
}
