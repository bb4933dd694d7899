using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Rendering;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// Turns the registry's live views into a <see cref="DrawList"/>: hidden views are skipped, capsules become
/// a cylinder and two caps, rig parts get their pose, and shadow casters lay a blob on the floor.
/// </summary>
public sealed class DrawListBuilder
{
    /// <summary>Height of the floor the shadows lie on.</summary>
    public const float FloorY = 0f;
    /// <summary>Strength of a shadow of something standing on the floor; it fades as the caster rises.</summary>
    public const float ShadowStrength = 0.55f;
    public const float ShadowFadeHeight = 4f;

    private static readonly RigPart[] PartOrder =
        { RigPart.Body, RigPart.Head, RigPart.LeftArm, RigPart.RightArm, RigPart.LeftLeg, RigPart.RightLeg };

    private readonly Dictionary<Transform, Matrix4x4> corrections = new(ReferenceEqualityComparer.Instance);

    /// <summary>The figure whose primitives the list marks as kept in sight (everything under this transform); none marks nothing.</summary>
    public Transform? KeepInSight { get; set; }

    /// <summary>Fills <paramref name="list"/> from <paramref name="registry"/>; called once per drawn frame.</summary>
    public void Build(RenderRegistry registry, DrawList list)
    {
        list.Clear();
        corrections.Clear();
        // Index loops: the registry's lists are read-only views, whose foreach would box an enumerator each frame.
        var rigs = registry.Rigs;
        for (int i = 0; i < rigs.Count; i++)
            if (rigs[i].IsActiveAndEnabled) PoseRig(rigs[i], list);

        var keep = KeepInSight is { } kept && kept.Object.Exists() && kept.Object.ActiveInHierarchy ? kept : null;
        var meshes = registry.Meshes;
        // Room for half as many again as there are views (capsules take three): people coming in later fit.
        list.Reserve(meshes.Count + meshes.Count / 2);
        for (int i = 0; i < meshes.Count; i++)
        {
            var view = meshes[i];
            if (!view.Visible || !view.IsActiveAndEnabled || view.Colour.A == 0) continue;
            var objectWorld = view.Transform.WorldMatrix;
            if (corrections.Count > 0 && FindCorrection(view.Transform, out var fix)) objectWorld *= fix;
            int first = list.ItemCount;
            if (view.Shape == MeshShape.Capsule) AddCapsule(list, view, objectWorld);
            else Add(list, view.Shape, view.LocalMatrix * objectWorld, view.Colour, view.Surface);
            if (keep is not null && IsUnder(view.Transform, keep))
                for (int k = first; k < list.ItemCount; k++) list.AddKept(k);
            if (view.CastsShadow) AddShadow(list, view.LocalMatrix * objectWorld, view.Shape == MeshShape.Plane ? 0f : 0.5f);
        }

        var outlines = registry.Outlines;
        for (int i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (!outline.Visible || !outline.IsActiveAndEnabled || outline.Colour.A == 0) continue;
            AddOutline(list, outline);
        }
    }

    private static void AddOutline(DrawList list, OutlineView outline)
    {
        var m = outline.Transform.WorldMatrix;
        if (outline.Segments.Count > 0)
        {
            foreach (var seg in outline.Segments)
                AddLine(list, Vector3.Transform(seg.From, m), Vector3.Transform(seg.To, m), outline);
            return;
        }
        float hx = outline.RectSize.X / 2, hz = outline.RectSize.Y / 2;
        var o = outline.LocalOffset;
        var a = Vector3.Transform(o + new Vector3(-hx, 0, -hz), m);
        var b = Vector3.Transform(o + new Vector3(hx, 0, -hz), m);
        var c = Vector3.Transform(o + new Vector3(hx, 0, hz), m);
        var d = Vector3.Transform(o + new Vector3(-hx, 0, hz), m);
        AddLine(list, a, b, outline); AddLine(list, b, c, outline); AddLine(list, c, d, outline); AddLine(list, d, a, outline);
    }

    private static void AddLine(DrawList list, Vector3 from, Vector3 to, OutlineView outline)
    {
        ref var line = ref list.AddLine();
        line.From = from; line.To = to; line.Width = outline.LineWidth; line.Colour = outline.Colour;
    }

    private static void Add(DrawList list, MeshShape shape, in Matrix4x4 world, Rgba colour, Surface surface = Surface.Plain)
    {
        ref var item = ref list.AddItem();
        item.Shape = shape; item.World = world; item.Colour = colour; item.Surface = surface;
    }

    private static void AddCapsule(DrawList list, MeshView view, in Matrix4x4 objectWorld)
    {
        var s = view.Size;
        float cap = MathF.Min(s.X, s.Z);
        float shaft = MathF.Max(s.Y - cap, 0f);
        var place = Matrix4x4.CreateFromQuaternion(view.LocalRotation) * Matrix4x4.CreateTranslation(view.LocalOffset) * objectWorld;
        Add(list, MeshShape.Cylinder, Matrix4x4.CreateScale(s.X, shaft, s.Z) * place, view.Colour);
        var capScale = Matrix4x4.CreateScale(s.X, cap, s.Z);
        Add(list, MeshShape.Sphere, capScale * Matrix4x4.CreateTranslation(0, shaft / 2, 0) * place, view.Colour);
        Add(list, MeshShape.Sphere, capScale * Matrix4x4.CreateTranslation(0, -shaft / 2, 0) * place, view.Colour);
    }

    /// <summary>An ellipse under a unit shape placed by <paramref name="world"/>, a bit wider than its footprint.</summary>
    private static void AddShadow(DrawList list, in Matrix4x4 world, float halfHeight)
    {
        var centre = world.Translation;
        var ax = new Vector3(world.M11, 0, world.M13) * 0.5f * 1.3f;
        var az = new Vector3(world.M31, 0, world.M33) * 0.5f * 1.3f;
        float bottom = centre.Y - MathF.Abs(world.M22) * halfHeight;
        AddBlob(list, new Vector3(centre.X, FloorY, centre.Z), ax, az, bottom);
    }

    private static void AddBlob(DrawList list, Vector3 centre, Vector3 ax, Vector3 az, float casterBottom)
    {
        float rise = MathF.Max(casterBottom - FloorY, 0f);
        float strength = ShadowStrength * Mathf.Clamp01(1f - rise / ShadowFadeHeight);
        if (strength <= 0.01f) return;
        ref var blob = ref list.AddShadow();
        blob.Centre = centre; blob.AxisX = ax; blob.AxisZ = az; blob.Strength = strength;
    }

    private void PoseRig(CharacterRig rig, DrawList list)
    {
        var (state, time) = rig.CurrentPose();
        foreach (var part in PartOrder)
        {
            var t = rig.PartOf(part);
            if (t is null || t.Object.IsDestroyed || corrections.ContainsKey(t)) continue;
            var pose = PoseSolver.Solve(state, time, part, rig.StepRate);
            var parentWorld = t.Parent?.WorldMatrix ?? Matrix4x4.Identity;
            if (t.Parent is not null && FindCorrection(t.Parent, out var parentFix)) parentWorld *= parentFix;
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                        * Matrix4x4.CreateTranslation(t.LocalPosition);
            var posed = pose.Matrix * local * parentWorld;
            if (Matrix4x4.Invert(t.WorldMatrix, out var inverse)) corrections[t] = inverse * posed;
        }
        var p = rig.Transform.Position;
        float r = rig.ShadowRadius;
        AddBlob(list, new Vector3(p.X, FloorY, p.Z), new Vector3(r, 0, 0), new Vector3(0, 0, r), p.Y);
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (ReferenceEquals(at, root)) return true;
        return false;
    }

    /// <summary>The pose correction of the nearest posed part at or above <paramref name="t"/>.</summary>
    private bool FindCorrection(Transform t, out Matrix4x4 fix)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (corrections.TryGetValue(at, out fix)) return true;
        fix = Matrix4x4.Identity;
        return false;
    }
}
