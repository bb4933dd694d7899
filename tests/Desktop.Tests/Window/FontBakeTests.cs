/*
 * Checks that a font baked by FontBake and handed to UiFont equals one that UiFont loads directly,
 * and that unusable font files are passed over. The comparison needs a window because fonts hold
 * textures, while the candidate test calls FontBake.Make without one.
 */
using Flatpack.Desktop.Rendering;
using Raylib_cs;

namespace Desktop.Tests.Window;

public class FontBakeTests
{
    [DisplayFact]
    public void A_face_baked_on_a_worker_thread_is_the_face_loaded_in_one_call()
    {
        // The flag takes effect when the window is created, so it must be set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "font bake");
        try
        {
            // Both fonts are disposed when the try block ends, before the finally closes the
            // window and with it the graphics context their textures belong to.
            using var direct = new UiFont();
            if (direct.Source == "built-in") return; // no TrueType face on this machine: nothing is baked either
            var baked = FontBake.Start();
            using var fromWorker = new UiFont(baked);

            Assert.Equal(direct.Source, fromWorker.Source);
            var a = direct.Font;
            var b = fromWorker.Font;
            Assert.Equal((a.BaseSize, a.GlyphCount, a.GlyphPadding), (b.BaseSize, b.GlyphCount, b.GlyphPadding));
            Assert.Equal((a.Texture.Width, a.Texture.Height, a.Texture.Format), (b.Texture.Width, b.Texture.Height, b.Texture.Format));
            Assert.True(b.Texture.Mipmaps > 1, "the baked atlas keeps its smaller levels");
            // Equal atlas sizes could still hide a different packing, so the rectangle and metrics
            // of each glyph are compared as well.
            foreach (int c in UiFont.Codepoints())
            {
                Assert.Equal(Raylib.GetGlyphAtlasRec(a, c), Raylib.GetGlyphAtlasRec(b, c));
                GlyphInfo ga = Raylib.GetGlyphInfo(a, c), gb = Raylib.GetGlyphInfo(b, c);
                Assert.Equal((ga.Value, ga.OffsetX, ga.OffsetY, ga.AdvanceX, ga.Image.Width, ga.Image.Height),
                    (gb.Value, gb.OffsetX, gb.OffsetY, gb.AdvanceX, gb.Image.Width, gb.Image.Height));
            }
            foreach (var text in new[] { "Pick up the boxes at the truck", "Level 12\n$ 1 234 567", "Ärger über Öl" })
                Assert.Equal(direct.Measure(text, 23f), fromWorker.Measure(text, 23f));
        }
        finally { Raylib.CloseWindow(); }
    }

    [Fact]
    public void Missing_or_unreadable_candidates_are_passed_over_and_none_gives_nothing()
    {
        // Three ways to fail: a path that does not exist, a file of 64 zero bytes and a directory.
        // None may throw, and a list of nothing else gives null.
        var dir = Directory.CreateTempSubdirectory("flatpack-font-").FullName;
        string notAFace = Path.Combine(dir, "no-tables.ttf");
        File.WriteAllBytes(notAFace, new byte[64]);
        var missing = Path.Combine(dir, "missing.ttf");

        Assert.Null(FontBake.Make(new[] { missing, notAFace, dir }, UiFont.BakeSize, UiFont.Codepoints()));

        var real = UiFont.Candidates.FirstOrDefault(File.Exists);
        if (real is null) return;
        // The usable face comes last, so it is reached only if the bad candidates before it are
        // skipped.
        var bake = FontBake.Make(new[] { missing, notAFace, real }, UiFont.BakeSize, UiFont.Codepoints());
        Assert.Equal(real, bake?.Path);
    }
}
