using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Rendering;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// Keeps the player in sight behind furniture, signs and other people. While an opaque box stands between the
/// eye and the kept figure (<see cref="DrawList.Kept"/>; <see cref="Hidden"/>, worked out on the CPU), the batcher
/// leaves the figure out and this pass draws it between the opaque and the translucent groups: first a flat
/// see-through silhouette without the depth test, then the figure itself with it, which paints over the
/// silhouette wherever the figure is in view. What stays of the silhouette is exactly the hidden part. The
/// silhouette uses coarse meshes inside the real ones (it is flat, so the facets do not show), and the figure
/// goes out as one draw per shape with each part's colour carried in its matrix, so a hidden player costs a few
/// small draws. Otherwise nothing is drawn here.
/// </summary>
public sealed unsafe class SilhouettePass : IDisposable
{
    /// <summary>The silhouette's colour: a warm white, mostly opaque, so it reads over wood, tiles and people.</summary>
    public static readonly Rgba Colour = new(255, 244, 205, 190);

    private struct Group
    {
        public MeshShape Shape;
        public Surface Surface;
        public Matrix4x4[] Transforms;
        public int Count;
    }

    private readonly ShapeMeshes meshes;
    private readonly LitShader shader;
    private readonly Func<Material> material;
    // The figure as itself, by shape and surface, each part carrying its colour (one draw holds many colours);
    // and by shape alone for the silhouette.
    private Group[] groups = new Group[8];
    private int groupCount;
    private readonly Group[] outline = new Group[5];
    // Coarse stand-ins for the round shapes: their faces lie inside the real ones, so the silhouette keeps within the figure.
    private readonly Mesh coarseSphere, coarseCylinder;

    public SilhouettePass(ShapeMeshes meshes, LitShader shader, Func<Material> material)
    {
        this.meshes = meshes;
        this.shader = shader;
        this.material = material;
        coarseSphere = Raylib.GenMeshSphere(0.5f, 5, 8);
        coarseCylinder = Raylib.GenMeshCylinder(0.5f, 1f, 8);
        for (int i = 0; i < outline.Length; i++) outline[i] = new Group { Shape = (MeshShape)i, Transforms = new Matrix4x4[8] };
    }

    /// <summary>True when the last <see cref="Prepare"/> found the figure hidden, so <see cref="Draw"/> draws.</summary>
    public bool Active { get; private set; }

    /// <summary>Draw calls the last <see cref="Draw"/> issued.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// Called each drawn frame after the list is built and before the batcher groups it: decides whether the figure is
    /// hidden from <paramref name="eye"/> and, when it is, groups it (the batcher must then leave it out).
    /// </summary>
    public void Prepare(DrawList list, Vector3 eye)
    {
        groupCount = 0;
        for (int i = 0; i < outline.Length; i++) outline[i].Count = 0;
        Active = list.KeptCount > 0 && Hidden(list, eye);
        if (!Active) return;
        for (int k = 0; k < list.KeptCount; k++)
        {
            ref var item = ref list.Items[list.Kept[k]];
            if (item.Colour.A < 255) continue;
            var world = RenderSpace.ToApi(meshes.IsCentred(item.Shape) ? item.World : meshes.Centring(item.Shape) * item.World);
            Append(ref outline[(int)item.Shape], world);
            Append(ref GroupFor(item.Shape, item.Surface), LitShader.Tinted(world, item.Colour));
        }
    }

    /// <summary>Called between the opaque and the translucent groups, inside the 3D pass, with the lit shader's light set.</summary>
    public void Draw()
    {
        LastDrawCalls = 0;
        if (!Active) return;
        var mat = material();
        Rlgl.DrawRenderBatchActive();
        // One side of each shape is culled, so each shape is blended once and reads as one flat patch.
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        shader.SetSilhouette();
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(Colour.R, Colour.G, Colour.B, Colour.A);
        for (int i = 0; i < outline.Length; i++)
        {
            if (outline[i].Count == 0) continue;
            var shape = outline[i].Shape;
            var mesh = shape == MeshShape.Sphere ? coarseSphere : shape is MeshShape.Cylinder or MeshShape.Capsule ? coarseCylinder : meshes[shape];
            Raylib.DrawMeshInstanced(mesh, mat, outline[i].Transforms, outline[i].Count);
            LastDrawCalls++;
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        for (int i = 0; i < groupCount; i++)
        {
            ref var g = ref groups[i];
            shader.SetSurface(g.Surface);
            mat.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
            Raylib.DrawMeshInstanced(meshes[g.Shape], mat, g.Transforms, g.Count);
            LastDrawCalls++;
        }
    }

    /// <summary>
    /// Hands the figure's groups of the last <see cref="Prepare"/> (none while it was in view) to <paramref name="visit"/>:
    /// shape, surface, instance transforms (drawing space, each carrying its colour) and count. For the render
    /// benchmark's yardstick, which draws the figure too; the silhouette is this pass's own cost.
    /// </summary>
    internal void VisitFigure(Action<MeshShape, Surface, Matrix4x4[], int> visit)
    {
        if (!Active) return;
        for (int i = 0; i < groupCount; i++) visit(groups[i].Shape, groups[i].Surface, groups[i].Transforms, groups[i].Count);
    }

    /// <summary>
    /// True when an opaque primitive that is not part of the kept figure crosses a line from
    /// <paramref name="eye"/> to the centre of one of the figure's primitives. Primitives are taken as their
    /// boxes, so a round one counts a little early. Near the figure only: a quick test against one capsule
    /// around all the lines picks the few worth the exact test.
    /// </summary>
    public static bool Hidden(DrawList list, Vector3 eye) => Scan(list, eye, Span<bool>.Empty) > 0;

    /// <summary>How many of the kept figure's primitives have their centre hidden from <paramref name="eye"/> (as <see cref="Hidden"/> judges).</summary>
    public static int HiddenParts(DrawList list, Vector3 eye) => Scan(list, eye, new bool[list.KeptCount]);

    /// <summary>Marks hidden kept primitives in <paramref name="hidden"/> and counts them; with no room to mark, stops at the first.</summary>
    private static int Scan(DrawList list, Vector3 eye, Span<bool> hidden)
    {
        if (list.KeptCount == 0) return 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int k = 0; k < list.KeptCount; k++)
        {
            var c = list.Items[list.Kept[k]].World.Translation;
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        var centre = (min + max) * 0.5f;
        float reach = Vector3.Distance(min, max) * 0.5f + 0.5f;
        var along = centre - eye;
        float lengthSq = along.LengthSquared();
        if (!(lengthSq > 1e-6f)) return 0;

        int found = 0, next = 0;
        for (int i = 0; i < list.ItemCount; i++)
        {
            ref var item = ref list.Items[i];
            if (next < list.KeptCount && list.Kept[next] == i) { next++; continue; }
            if (item.Colour.A < 255 || item.Shape == MeshShape.Plane) continue;
            ref readonly var w = ref item.World;
            float radiusSq = 0.25f * (w.M11 * w.M11 + w.M12 * w.M12 + w.M13 * w.M13
                                      + w.M21 * w.M21 + w.M22 * w.M22 + w.M23 * w.M23
                                      + w.M31 * w.M31 + w.M32 * w.M32 + w.M33 * w.M33);
            var c = w.Translation;
            float t = Math.Clamp(Vector3.Dot(c - eye, along) / lengthSq, 0f, 1f);
            float gap = reach + MathF.Sqrt(radiusSq);
            if (Vector3.DistanceSquared(eye + along * t, c) > gap * gap) continue;
            if (!Matrix4x4.Invert(w, out var inverse)) continue;
            var localEye = Vector3.Transform(eye, inverse);
            for (int k = 0; k < list.KeptCount; k++)
            {
                if (hidden.Length > 0 && hidden[k]) continue;
                var localPoint = Vector3.Transform(list.Items[list.Kept[k]].World.Translation, inverse);
                if (!SegmentCrossesUnitBox(localEye, localPoint)) continue;
                if (hidden.Length == 0) return 1;
                hidden[k] = true;
                found++;
            }
        }
        return found;
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the box of half-size 0.5 about the origin.</summary>
    internal static bool SegmentCrossesUnitBox(Vector3 from, Vector3 to)
    {
        float enter = 0f, leave = 1f;
        var d = to - from;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < -0.5f || o > 0.5f) return false;
                continue;
            }
            float a = (-0.5f - o) / v, b = (0.5f - o) / v;
            if (a > b) (a, b) = (b, a);
            enter = MathF.Max(enter, a);
            leave = MathF.Min(leave, b);
            if (enter > leave) return false;
        }
        return true;
    }

    private ref Group GroupFor(MeshShape shape, Surface surface)
    {
        for (int i = 0; i < groupCount; i++)
            if (groups[i].Shape == shape && groups[i].Surface == surface) return ref groups[i];
        if (groupCount == groups.Length) Array.Resize(ref groups, groups.Length * 2);
        ref var g = ref groups[groupCount++];
        g.Shape = shape; g.Surface = surface; g.Count = 0;
        g.Transforms ??= new Matrix4x4[8];
        return ref g;
    }

    private static void Append(ref Group g, in Matrix4x4 world)
    {
        if (g.Count == g.Transforms.Length) Array.Resize(ref g.Transforms, g.Count * 2);
        g.Transforms[g.Count++] = world;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(coarseSphere);
        Raylib.UnloadMesh(coarseCylinder);
    }
}
