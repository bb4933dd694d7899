using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// World texts that keep their object's orientation (a price painted on a pay-zone's floor, a sign on a
/// wall): laid out glyph by glyph in the object's local x-y plane, reading along +x with +y up, and drawn
/// in the 3D pass as textured quads, depth-tested so furniture in front hides them. One batch for all.
/// </summary>
public sealed unsafe class OrientedTextPainter
{
    /// <summary>Lift off the surface along the text's facing, so it wins the depth test against it.</summary>
    public const float Lift = 0.015f;

    private readonly UiFont font;

    public OrientedTextPainter(UiFont font) { this.font = font; }

    /// <summary>Called in 3D mode after the opaque scene with the frame's texts that do not face the camera.</summary>
    public void Paint(IReadOnlyList<WorldTextItem> items)
    {
        if (items.Count == 0) return;
        var f = font.Font;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(f.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i];
            var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
            var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
            var facing = Vector3.Transform(-Vector3.UnitZ, t.Rotation);
            var extent = font.Measure(t.Text, t.Height);
            var origin = t.Position - right * (extent.X / 2) + up * (extent.Y / 2) + facing * Lift;
            Glyphs(f, t.Text, t.Height, origin, right, up, t.Colour);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Emits one quad per glyph, laid out as the 2D text drawing lays them (offsets, advances, spacing, padding).</summary>
    private static void Glyphs(Font f, string text, float size, Vector3 origin, Vector3 right, Vector3 up, Rgba colour)
    {
        float scale = size / f.BaseSize, spacing = size * 0.02f, pad = f.GlyphPadding;
        float texW = f.Texture.Width, texH = f.Texture.Height;
        float x = 0, y = 0;
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        foreach (char ch in text)
        {
            if (ch == '\n') { x = 0; y += size * UiFont.LineHeight; continue; }
            int index = Raylib.GetGlyphIndex(f, ch);
            var rec = f.Recs[index];
            var glyph = f.Glyphs[index];
            if (ch != ' ' && ch != '\t')
            {
                float gx = x + (glyph.OffsetX - pad) * scale, gy = y + (glyph.OffsetY - pad) * scale;
                float gw = (rec.Width + 2 * pad) * scale, gh = (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                Corner(origin + right * gx - up * gy, u0, v0);
                Corner(origin + right * gx - up * (gy + gh), u0, v1);
                Corner(origin + right * (gx + gw) - up * (gy + gh), u1, v1);
                Corner(origin + right * (gx + gw) - up * gy, u1, v0);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        var r = RenderSpace.ToRender(world);
        Rlgl.Vertex3f(r.X, r.Y, r.Z);
    }
}
