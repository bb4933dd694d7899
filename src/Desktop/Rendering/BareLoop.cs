/*
 * Capture flattens the frame the renderer last drew into lists and vertex arrays held in fields,
 * and Draw replays those fields, so Capture has to run first and again whenever a newer frame is
 * wanted. Geometry is kept as instanced groups, paired by index with their matrices, and as quads
 * already turned into render space. Meshes, shader, material, textures, palette and font are not
 * copied: Draw reads them from the live renderer, which must therefore still exist.
 */
using System.Numerics;
using System.Text;
using Flatpack.Engine;
using Flatpack.Engine.Effects;
using Flatpack.Engine.Rendering;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// The render benchmark's yardstick: the renderer's last frame drawn again by a bare loop of the drawing API's
/// own calls with the same technique — the same meshes as instanced draws under the same lit shader, surface and
/// material, group for group, the same textured quads for shadows and particles, the same quads for lines,
/// then the panels and texts — from arrays taken ready-made outside the timing. What the renderer does beyond
/// this (walking the views, posing rigs, grouping, laying out text and the canvas) is its own cost.
/// </summary>
public sealed unsafe class BareLoop
{
    /// <summary>
    /// Count is the number of valid matrices in the paired array, which may be longer. Translucent
    /// is set from the colour's alpha and decides where Draw stops writing depth.
    /// </summary>
    private readonly record struct Group(MeshShape Shape, Color Colour, Surface Surface, bool Translucent, int Count);
    private readonly record struct Vertex(Vector3 At, Vector2 Uv, Color Colour);

    private readonly SceneRenderer renderer;
    private readonly List<Group> groups = new();
    /// <summary>
    /// Entry i belongs to groups[i]. Capture clears the groups but not this list, so its arrays are
    /// reused and there may be more arrays than groups.
    /// </summary>
    private readonly List<Matrix4x4[]> transforms = new();
    private readonly List<(Group Group, Matrix4x4[] Transforms)> figure = new();
    /// <summary>
    /// Only the first shadowVertices, lineVertices or particleVertices entries are current; what
    /// lies beyond is left from earlier captures.
    /// </summary>
    private Vertex[] shadowQuads = new Vertex[256], lineQuads = new Vertex[256], particleQuads = new Vertex[256];
    private int shadowVertices, lineVertices, particleVertices;
    private readonly List<(byte[] Text, Vector2 At, float Size, Color Colour)> texts = new();
    private readonly List<(Rectangle Rect, Color Colour)> panels = new();
    private readonly Dictionary<string, byte[]> encoded = new();
    private readonly List<ParticleEffect> effects = new();
    private Camera3D camera;
    private ViewCamera view;
    private Color skyTop, skyBottom;

    public BareLoop(SceneRenderer renderer) { this.renderer = renderer; }

    /// <summary>Things drawn per frame: instanced groups, instances, quads, panels and texts.</summary>
    public int Groups => groups.Count + figure.Count;
    public int Instances { get; private set; }
    public int QuadCount => (shadowVertices + lineVertices + particleVertices) / 4;
    public int Texts => texts.Count;
    public int Panels => panels.Count;

    /// <summary>Takes the renderer's last frame apart; outside any timing.</summary>
    public void Capture(Runtime runtime)
    {
        var frame = renderer.List;
        view = renderer.View;
        camera = view.ToApi();
        skyTop = UiFont.ToColor(renderer.Palette.SkyTop);
        skyBottom = UiFont.ToColor(renderer.Palette.SkyBottom);

        int g = 0;
        Instances = 0;
        groups.Clear();
        renderer.Batcher.VisitLastGroups((shape, colour, surface, world, count) =>
        {
            // g rises by one per group, so one new array at most is needed here. An array that is
            // too short is replaced at twice the count: 20 instances in a 16-long array give a
            // 40-long one.
            if (transforms.Count == g) transforms.Add(new Matrix4x4[Math.Max(16, count)]);
            if (transforms[g].Length < count) transforms[g] = new Matrix4x4[count * 2];
            Array.Copy(world, transforms[g], count);
            groups.Add(new Group(shape, new Color(colour.R, colour.G, colour.B, colour.A), surface, colour.A < 255, count));
            Instances += count;
            g++;
        });
        // A hidden player is drawn by the renderer's silhouette pass rather than the groups: drawn here too, after
        // the opaque groups as there, so both draw the same figure.
        figure.Clear();
        renderer.Silhouette.VisitFigure((shape, surface, world, count) =>
        {
            // The range makes a new array of exactly count matrices, so the figure, unlike the
            // groups, holds nothing stale past its count.
            figure.Add((new Group(shape, Color.White, surface, false, count), world[..count]));
            Instances += count;
        });

        var shadowColour = renderer.Palette.ShadowColour;
        shadowVertices = 0;
        for (int i = 0; i < frame.ShadowCount; i++)
        {
            ref var b = ref frame.Shadows[i];
            // Clamped before the cast, since a byte holds only 0 to 255; a strength of 0.55 gives
            // 140.
            var col = new Color(shadowColour.R, shadowColour.G, shadowColour.B, (byte)Math.Clamp(b.Strength * 255f, 0f, 255f));
            var c = b.Centre + new Vector3(0, FloorPainter.ShadowLift, 0);
            // The axes are half extents, so each corner is the centre plus or minus both. The
            // corners go round the edge in turn, as a quad needs, and the coordinates stretch the
            // blob texture over it once.
            Add(ref shadowQuads, ref shadowVertices, c - b.AxisX - b.AxisZ, new Vector2(0, 0), col);
            Add(ref shadowQuads, ref shadowVertices, c - b.AxisX + b.AxisZ, new Vector2(0, 1), col);
            Add(ref shadowQuads, ref shadowVertices, c + b.AxisX + b.AxisZ, new Vector2(1, 1), col);
            Add(ref shadowQuads, ref shadowVertices, c + b.AxisX - b.AxisZ, new Vector2(1, 0), col);
        }

        lineVertices = 0;
        // Line widths are worked out for the window height at capture time; a later resize does
        // not change them until the next capture.
        float height = Raylib.GetScreenHeight();
        for (int i = 0; i < frame.LineCount; i++)
        {
            ref var l = ref frame.Lines[i];
            var along = l.To - l.From;
            // Direction and length are taken on the floor plane only. A line with almost no length
            // there, such as a vertical one, is skipped below, as dividing by its length would
            // give no usable direction.
            along.Y = 0;
            float len = along.Length();
            if (len < 1e-5f) continue;
            var dir = along / len;
            float width = FloorPainter.WidthFor(l, view, height);
            // Each end is pushed out by half the width so that lines meeting at a corner fill it.
            // A line from x 0 to x 1 with width 0.2 is drawn from -0.1 to 1.1, and 0.1 to either
            // side.
            var ext = dir * (width * 0.5f);
            var side = new Vector3(-dir.Z, 0, dir.X) * (width * 0.5f);
            var lift = new Vector3(0, FloorPainter.LineLift, 0);
            var a = l.From - ext + lift;
            var b = l.To + ext + lift;
            var col = new Color(l.Colour.R, l.Colour.G, l.Colour.B, l.Colour.A);
            Add(ref lineQuads, ref lineVertices, a - side, default, col);
            Add(ref lineQuads, ref lineVertices, a + side, default, col);
            Add(ref lineQuads, ref lineVertices, b + side, default, col);
            Add(ref lineQuads, ref lineVertices, b - side, default, col);
        }

        particleVertices = 0;
        var right = view.Right;
        // The operand order matters: forward (0,0,1) and right (1,0,0) give (0,1,0). Swapped, the
        // result points down and the sprites turn over.
        var up = Vector3.Cross(view.Forward, right);
        World.FindAll(effects);
        foreach (var fx in effects)
        {
            if (!fx.Enabled) continue;
            foreach (var p in fx.Particles)
            {
                // Written as a negated test so that a NaN size is skipped too; Size <= 0 would let
                // it through.
                if (p.Color.A == 0 || !(p.Size > 0)) continue;
                var r = right * (p.Size / 2);
                var u = up * (p.Size / 2);
                var col = new Color(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                Add(ref particleQuads, ref particleVertices, p.Position - r - u, new Vector2(0, 1), col);
                Add(ref particleQuads, ref particleVertices, p.Position + r - u, new Vector2(1, 1), col);
                Add(ref particleQuads, ref particleVertices, p.Position + r + u, new Vector2(1, 0), col);
                Add(ref particleQuads, ref particleVertices, p.Position - r + u, new Vector2(0, 0), col);
            }
        }

        texts.Clear();
        panels.Clear();
        foreach (var t in renderer.WorldText.LastPlaced)
            texts.Add((Encode(t.Item.Text), t.Centre, t.Pixels, UiFont.ToColor(t.Item.Colour)));
        // Canvas items are reduced to one call each: a panel to a plain rectangle, a text to a
        // single draw from its rectangle's corner, without the alignment, outlines, shadows and
        // button lips that CanvasPainter adds.
        foreach (var item in renderer.Canvas.LastItems)
        {
            var rect = new Rectangle(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
            if (item.Kind == Flatpack.Engine.UI.UiDrawKind.Panel) panels.Add((rect, UiFont.ToColor(item.Colour)));
            else texts.Add((Encode(item.Text), new Vector2(rect.X, rect.Y), item.FontSize, UiFont.ToColor(item.Colour)));
        }
    }

    /// <summary>Draws the captured frame; call between the drawing API's frame begin and end.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(skyBottom);
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), skyTop, skyBottom);
        // Sends the queued gradient out before the projection changes.
        Rlgl.DrawRenderBatchActive();
        // Must come before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(camera);
        renderer.Shader.Apply(renderer.Palette, view.Position);

        var material = renderer.Batcher.Material;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        bool depthOff = false;
        for (int i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            // Relies on the opaque groups coming first: at the first translucent one the figure is
            // drawn, then depth writes stay off for the rest of the loop. With two opaque groups
            // and one translucent, the figure falls between the second and third.
            if (group.Translucent && !depthOff)
            {
                DrawFigure(material);
                Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); depthOff = true;
            }
            renderer.Shader.SetSurface(group.Surface);
            // Maps is a pointer, so this writes to the material's map itself, not to the local
            // copy, and has to be set again before each draw.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = group.Colour;
            Raylib.DrawMeshInstanced(renderer.Meshes[group.Shape], material, transforms[i], group.Count);
        }
        // With no translucent group the loop never reached the figure, so it is drawn here; either
        // way it is drawn once.
        if (depthOff) Rlgl.EnableDepthMask();
        else DrawFigure(material);
        Rlgl.EnableBackfaceCulling();

        // Shadows and particles leave depth alone, so overlapping soft quads do not cut holes in
        // one another. Texture 0 means plain coloured quads.
        Quads(shadowQuads, shadowVertices, renderer.Floor.BlobTexture.Id, depthWrites: false);
        Quads(lineQuads, lineVertices, 0, depthWrites: true);
        Quads(particleQuads, particleVertices, renderer.Particles.Sprite.Id, depthWrites: false);
        Raylib.EndMode3D();

        var font = renderer.Font.Font;
        // All panels go before all texts, so the canvas's own interleaving of the two is not kept.
        foreach (var (r, col) in panels) Raylib.DrawRectangleRec(r, col);
        foreach (var (text, at, size, col) in texts)
            fixed (byte* p = text) Raylib.DrawTextEx(font, (sbyte*)p, at, size, size * 0.02f, col);
    }

    private void DrawFigure(Material material)
    {
        foreach (var (group, world) in figure)
        {
            renderer.Shader.SetSurface(group.Surface);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = group.Colour;
            Raylib.DrawMeshInstanced(renderer.Meshes[group.Shape], material, world, group.Count);
        }
    }

    /// <summary>
    /// Draws count vertices, four to a quad. An empty set returns before any state is touched.
    /// </summary>
    private static void Quads(Vertex[] vertices, int count, uint texture, bool depthWrites)
    {
        if (count == 0) return;
        Rlgl.DrawRenderBatchActive();
        if (!depthWrites) Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (texture != 0) Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count; i++)
        {
            ref var v = ref vertices[i];
            Rlgl.Color4ub(v.Colour.R, v.Colour.G, v.Colour.B, v.Colour.A);
            if (texture != 0) Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex3f(v.At.X, v.At.Y, v.At.Z);
        }
        Rlgl.End();
        if (texture != 0) Rlgl.SetTexture(0);
        // Queued vertices are drawn with the state in force when the batch is sent, not when they
        // were added, so it is sent before culling and depth writes are restored. The call before
        // Begin protects earlier content in the same way.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (!depthWrites) Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Converts from world to render space here, so callers pass world positions and Draw converts
    /// nothing. The array is passed by reference because a full one is replaced by one twice as
    /// long, 256 becoming 512.
    /// </summary>
    private static void Add(ref Vertex[] into, ref int count, Vector3 world, Vector2 uv, Color colour)
    {
        if (count == into.Length) Array.Resize(ref into, count * 2);
        into[count++] = new Vertex(RenderSpace.ToRender(world), uv, colour);
    }

    /// <summary>
    /// The array is one byte longer than the text, and that last byte stays zero to end the string
    /// for the native call: "Ab" gives 65, 98, 0. Results are kept for the life of this object, one
    /// per distinct text.
    /// </summary>
    private byte[] Encode(string text)
    {
        if (encoded.TryGetValue(text, out var bytes)) return bytes;
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        encoded[text] = bytes;
        return bytes;
    }
}
