using System.Numerics;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// What lies flat on the floor: soft contact shadows (a radial fade texture stretched over each blob's
/// ellipse) and outline lines (thin quads, so their width is in world units). Both go through the
/// immediate batch, so a whole floor of them costs a draw call or two.
/// </summary>
public sealed class FloorPainter : IDisposable
{
    /// <summary>Heights above the floor, enough to win the depth test against it without floating visibly.</summary>
    public const float ShadowLift = 0.012f, LineLift = 0.022f;

    private readonly Texture2D blobTexture;

    public FloorPainter()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.05f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        blobTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(blobTexture, TextureFilter.Bilinear);
    }

    /// <summary>The soft blob every shadow is drawn with.</summary>
    internal Texture2D BlobTexture => blobTexture;

    /// <summary>Draws every shadow blob; call in 3D mode after the opaque meshes.</summary>
    public void DrawShadows(DrawList list, Rgba colour)
    {
        if (list.ShadowCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(blobTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < list.ShadowCount; i++)
        {
            ref var b = ref list.Shadows[i];
            Rlgl.Color4ub(colour.R, colour.G, colour.B, (byte)Math.Clamp(b.Strength * 255f, 0f, 255f));
            var c = b.Centre + new Vector3(0, ShadowLift, 0);
            Corner(c - b.AxisX - b.AxisZ, 0, 0);
            Corner(c - b.AxisX + b.AxisZ, 0, 1);
            Corner(c + b.AxisX + b.AxisZ, 1, 1);
            Corner(c + b.AxisX - b.AxisZ, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Narrowest a floor line is drawn, in pixels: thinner ones break up into crawling dashes when far away.</summary>
    public const float MinLinePixels = 1.6f;

    /// <summary>
    /// Draws every outline line as a flat quad; call in 3D mode. Lines keep their width in world units, but
    /// never get narrower on the screen than <see cref="MinLinePixels"/> for <paramref name="view"/>.
    /// </summary>
    public void DrawLines(DrawList list, ViewCamera view, float screenHeight)
    {
        if (list.LineCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < list.LineCount; i++)
        {
            ref var l = ref list.Lines[i];
            var along = l.To - l.From;
            along.Y = 0;
            float len = along.Length();
            if (len < 1e-5f) continue;
            var dir = along / len;
            float width = WidthFor(l, view, screenHeight);
            // Each end reaches half a width further, so corners of a rectangle close neatly.
            var ext = dir * (width * 0.5f);
            var side = new Vector3(-dir.Z, 0, dir.X) * (width * 0.5f);
            var lift = new Vector3(0, LineLift, 0);
            var a = l.From - ext + lift;
            var b = l.To + ext + lift;
            Rlgl.Color4ub(l.Colour.R, l.Colour.G, l.Colour.B, l.Colour.A);
            Vertex(a - side); Vertex(a + side); Vertex(b + side); Vertex(b - side);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The world width a line is drawn at: its own, or wider where it would fall under the pixel minimum.</summary>
    public static float WidthFor(in LineQuad line, ViewCamera view, float screenHeight)
    {
        var mid = (line.From + line.To) * 0.5f;
        float depth = MathF.Max(Vector3.Dot(mid - view.Position, view.Forward), view.Near);
        float least = MinLinePixels / view.PixelsPerUnit(depth, MathF.Max(screenHeight, 1f));
        return MathF.Max(line.Width, least);
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Vertex(world);
    }

    private static void Vertex(Vector3 world)
    {
        var r = RenderSpace.ToRender(world);
        Rlgl.Vertex3f(r.X, r.Y, r.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(blobTexture);
}
