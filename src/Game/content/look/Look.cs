using Flatpack.Engine.Rendering;

/// <summary>
/// The one door from the store's content to the drawn picture: model parts (coloured primitives placed in an
/// object), floor outlines and character rigs. Builders describe what a thing looks like through these calls
/// only, so the whole look of the store can be changed here.
/// </summary>
public static class Look
{
    /// <summary>Adds a model part to <paramref name="obj"/>: a shape of <paramref name="size"/> centred at <paramref name="offset"/> in its local frame.</summary>
    public static MeshView Part(SceneObject obj, MeshShape shape, Vector3 size, Rgba colour, Vector3 offset,
        RenderGroup layer = RenderGroup.Prop, bool shadow = false)
        => obj.AddComponent<MeshView>().Set(shape, size, colour, layer, offset, shadow);

    /// <summary>A box part.</summary>
    public static MeshView Box(SceneObject obj, Vector3 size, Rgba colour, Vector3 offset, RenderGroup layer = RenderGroup.Prop, bool shadow = false)
        => Part(obj, MeshShape.Box, size, colour, offset, layer, shadow);

    /// <summary>An upright cylinder part (size x and z are diameters).</summary>
    public static MeshView Cylinder(SceneObject obj, Vector3 size, Rgba colour, Vector3 offset, RenderGroup layer = RenderGroup.Prop, bool shadow = false)
        => Part(obj, MeshShape.Cylinder, size, colour, offset, layer, shadow);

    /// <summary>An ellipsoid part.</summary>
    public static MeshView Sphere(SceneObject obj, Vector3 size, Rgba colour, Vector3 offset, RenderGroup layer = RenderGroup.Prop)
        => Part(obj, MeshShape.Sphere, size, colour, offset, layer);

    /// <summary>A flat rectangle on the floor of the object (a rug, a pad, a floor patch).</summary>
    public static MeshView Patch(SceneObject obj, Vector2 size, Rgba colour, Vector3 offset, RenderGroup layer = RenderGroup.Floor)
        => Part(obj, MeshShape.Plane, new Vector3(size.X, 1f, size.Y), colour, offset, layer);

    /// <summary>A rectangle outline on the floor, centred at <paramref name="offset"/>.</summary>
    public static OutlineView Outline(SceneObject obj, Vector2 size, Rgba colour, Vector3 offset, float lineWidth = 0.08f)
    {
        var o = obj.AddComponent<OutlineView>();
        o.RectSize = size;
        o.Colour = colour;
        o.LocalOffset = offset;
        o.LineWidth = lineWidth;
        return o;
    }

    /// <summary>Marks <paramref name="root"/> as a character posed from its <see cref="Animator"/>, with these body parts.</summary>
    public static CharacterRig Rig(SceneObject root, Transform body, Transform head, Transform leftArm, Transform rightArm,
        Transform leftLeg, Transform rightLeg, Transform? holdPoint)
    {
        var rig = root.AddComponent<CharacterRig>();
        rig.Body = body; rig.Head = head; rig.LeftArm = leftArm; rig.RightArm = rightArm;
        rig.LeftLeg = leftLeg; rig.RightLeg = rightLeg; rig.HoldPoint = holdPoint;
        rig.PoseSource = root.AddComponent<AnimatorPose>();
        return rig;
    }
}
