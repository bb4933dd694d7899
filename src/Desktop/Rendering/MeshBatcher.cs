using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Rendering;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// Draws the frame's primitives in as few calls as the palette allows: items are grouped by shape and colour
/// and each group goes out as one instanced draw under the lit shader. Opaque groups go first with depth
/// writes; translucent ones after, without depth writes, so zones and ghosts do not hide what is behind them.
/// </summary>
public sealed unsafe class MeshBatcher : IDisposable
{
    private readonly record struct BatchKey(MeshShape Shape, Rgba Colour, Surface Surface);

    private sealed class Batch
    {
        // Small to start: a colour seen on one shirt makes a group of one or two; busy groups grow once and stay.
        public Matrix4x4[] Transforms = new Matrix4x4[2];
        public int Count;
        public int IdleFrames;
    }

    /// <summary>Beyond this many groups the idle ones are dropped.</summary>
    private const int MaxGroups = 256;

    private readonly ShapeMeshes meshes;
    private readonly LitShader shader;
    // Sized for the most groups kept (see Prune), so new colours coming in do not grow it.
    private readonly Dictionary<BatchKey, Batch> batches = new(MaxGroups + 1);
    private readonly List<KeyValuePair<BatchKey, Batch>> order = new(MaxGroups + 1);
    private readonly List<BatchKey> idle = new();
    private Material material;

    public MeshBatcher(ShapeMeshes meshes, LitShader shader)
    {
        this.meshes = meshes;
        this.shader = shader;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Draw calls issued in the last <see cref="Draw"/>.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Draws <paramref name="list"/>'s items; call between the 3D begin and end of a frame.</summary>
    public void Draw(DrawList list)
    {
        Group(list);
        Submit();
    }

    /// <summary>
    /// Sorts the items into instanced groups (no drawing-API calls); with <paramref name="leaveOutKept"/> the kept
    /// figure's opaque items are left to the <see cref="SilhouettePass"/>, which draws them itself.
    /// </summary>
    internal void Group(DrawList list, bool leaveOutKept = false)
    {
        foreach (var b in batches.Values) b.Count = 0;
        int nextKept = leaveOutKept ? 0 : list.KeptCount;
        for (int i = 0; i < list.ItemCount; i++)
        {
            ref var item = ref list.Items[i];
            // Kept indices rise with the items; the pass draws the opaque ones.
            if (nextKept < list.KeptCount && list.Kept[nextKept] == i && item.Colour.A == 255) { nextKept++; continue; }
            if (nextKept < list.KeptCount && list.Kept[nextKept] == i) nextKept++;
            var key = new BatchKey(item.Shape, item.Colour, item.Surface);
            if (!batches.TryGetValue(key, out var batch)) batches[key] = batch = new Batch();
            if (batch.Count == batch.Transforms.Length) Array.Resize(ref batch.Transforms, batch.Count * 2);
            var world = meshes.IsCentred(item.Shape) ? item.World : meshes.Centring(item.Shape) * item.World;
            batch.Transforms[batch.Count++] = RenderSpace.ToApi(world);
        }

        order.Clear();
        foreach (var kv in batches)
        {
            if (kv.Value.Count > 0) { kv.Value.IdleFrames = 0; order.Add(kv); }
            else kv.Value.IdleFrames++;
        }
        if (batches.Count > MaxGroups) Prune();
        // Opaque groups first. Translucent ones are drawn without depth writes, so where they overlap their order
        // shows: it follows the groups' own keys, not the order they happened to be made in, so a scene looks the
        // same whatever came and went before.
        order.Sort(ByDrawingOrder);
    }

    private static readonly Comparison<KeyValuePair<BatchKey, Batch>> ByDrawingOrder = (a, b) =>
    {
        bool ta = a.Key.Colour.A < 255, tb = b.Key.Colour.A < 255;
        if (ta != tb) return ta.CompareTo(tb);
        if (!ta) return 0;
        int c = ((int)a.Key.Shape).CompareTo((int)b.Key.Shape);
        if (c != 0) return c;
        c = Packed(a.Key.Colour).CompareTo(Packed(b.Key.Colour));
        return c != 0 ? c : ((int)a.Key.Surface).CompareTo((int)b.Key.Surface);
    };

    private static uint Packed(Rgba c) => (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;

    /// <summary>
    /// Issues one instanced draw per group made by the last <see cref="Group"/>; <paramref name="silhouette"/>, when
    /// given, draws between the opaque groups and the translucent ones.
    /// </summary>
    internal void Submit(SilhouettePass? silhouette = null)
    {
        // The mirror into drawing space flips winding, so the faces to cull are the front-wound ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        LastDrawCalls = 0;
        bool depthOff = false;
        foreach (var (key, batch) in order)
        {
            if (key.Colour.A < 255 && !depthOff)
            {
                if (silhouette is not null) { silhouette.Draw(); Rlgl.DisableBackfaceCulling(); silhouette = null; }
                Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); depthOff = true;
            }
            shader.SetSurface(key.Surface);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(key.Colour.R, key.Colour.G, key.Colour.B, key.Colour.A);
            Raylib.DrawMeshInstanced(meshes[key.Shape], material, batch.Transforms, batch.Count);
            LastDrawCalls++;
        }
        silhouette?.Draw();
        if (depthOff) Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The material the groups are drawn with (the lit shader's), for the render benchmark's yardstick.</summary>
    internal Material Material => material;

    /// <summary>
    /// Hands the groups of the last <see cref="Draw"/> to <paramref name="visit"/> in drawing order: shape, colour,
    /// surface, instance transforms (drawing space) and their count. For the render benchmark's yardstick, outside timing.
    /// </summary>
    internal void VisitLastGroups(Action<MeshShape, Rgba, Surface, Matrix4x4[], int> visit)
    {
        foreach (var (key, batch) in order) visit(key.Shape, key.Colour, key.Surface, batch.Transforms, batch.Count);
    }

    /// <summary>Drops groups idle for two seconds; with many colours and surfaces in play this runs every frame, so it makes no garbage.</summary>
    private void Prune()
    {
        idle.Clear();
        foreach (var kv in batches)
            if (kv.Value.IdleFrames > 120) idle.Add(kv.Key);
        foreach (var key in idle) batches.Remove(key);
    }

    public void Dispose()
    {
        // The material's shader belongs to LitShader; free only the map array.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
    }
}
