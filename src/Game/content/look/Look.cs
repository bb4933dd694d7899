/// <summary>
/// The one door from the store's content to the drawn picture: model parts (coloured primitives placed in an
/// object), floor outlines and character rigs. Builders describe what a thing looks like through these calls
/// only, so the whole look of the store can be changed here.
/// </summary>
public static class Look
{
    /// <summary>Adds a model part to <paramref name="obj"/>: a shape of <paramref name="size"/> centred at <paramref name="offset"/> in its local frame.</summary>
    public static void Part(SceneObject obj, ViewShape shape, Vector3 size, Rgba colour, Vector3 offset,
        ViewLayer layer = ViewLayer.Prop, bool shadow = false, float yaw = 0f)
    {
        ModelParts.Of(obj).Add(new ModelPart(shape, size, colour, offset, layer, shadow, yaw));
    }

    /// <summary>A box part.</summary>
    public static void Box(SceneObject obj, Vector3 size, Rgba colour, Vector3 offset, ViewLayer layer = ViewLayer.Prop, bool shadow = false)
        => Part(obj, ViewShape.Box, size, colour, offset, layer, shadow);

    /// <summary>An upright cylinder part (size x and z are diameters).</summary>
    public static void Cylinder(SceneObject obj, Vector3 size, Rgba colour, Vector3 offset, ViewLayer layer = ViewLayer.Prop, bool shadow = false)
        => Part(obj, ViewShape.Cylinder, size, colour, offset, layer, shadow);

    /// <summary>An ellipsoid part.</summary>
    public static void Sphere(SceneObject obj, Vector3 size, Rgba colour, Vector3 offset, ViewLayer layer = ViewLayer.Prop)
        => Part(obj, ViewShape.Sphere, size, colour, offset, layer);

    /// <summary>A flat rectangle on the floor of the object (a rug, a pad, a floor patch).</summary>
    public static void Patch(SceneObject obj, Vector2 size, Rgba colour, Vector3 offset, ViewLayer layer = ViewLayer.Floor)
        => Part(obj, ViewShape.Plane, new Vector3(size.X, 0f, size.Y), colour, offset, layer);

    /// <summary>A rectangle outline on the floor, centred at <paramref name="offset"/>.</summary>
    public static void Outline(SceneObject obj, Vector2 size, Rgba colour, Vector3 offset, float lineWidth = 0.08f)
    {
        ModelParts.Of(obj).AddOutline(new OutlinePart(size, colour, offset, lineWidth));
    }

    /// <summary>Marks <paramref name="root"/> as a posed character with these body parts.</summary>
    public static void Rig(SceneObject root, Transform body, Transform head, Transform leftArm, Transform rightArm,
        Transform leftLeg, Transform rightLeg, Transform? holdPoint)
    {
        ModelParts.Of(root).Rig = new RigParts(body, head, leftArm, rightArm, leftLeg, rightLeg, holdPoint);
    }
}
