using Flatpack.Engine.Rendering;

/// <summary>
/// The body every character shares: legs and torso joints at the hips, arms at the shoulders, the head on the
/// torso, a hold point in front of the chest. Faces +z. Outfits hang under the torso so they move with it.
/// </summary>
public sealed class CharacterFigure
{
    public const float HipHeight = 0.72f;

    public Transform Body { get; }
    public Transform Head { get; }
    public Transform LeftArm { get; }
    public Transform RightArm { get; }
    public Transform LeftLeg { get; }
    public Transform RightLeg { get; }
    public Transform HoldPoint { get; }
    /// <summary>The parts in the skin colour (head, arms).</summary>
    public List<MeshView> SkinParts { get; } = new();
    /// <summary>The parts in the trouser colour (hips, legs).</summary>
    public List<MeshView> TrouserParts { get; } = new();

    private CharacterFigure(SceneObject root, Rgba skin, Rgba trousers)
    {
        var body = Joint("Body", root.Transform, new Vector3(0, HipHeight, 0));
        TrouserParts.Add(Look.Box(body, new Vector3(0.44f, 0.56f, 0.26f), trousers, new Vector3(0, 0.28f, 0), RenderGroup.Character));
        var head = Joint("Head", body.Transform, new Vector3(0, 0.62f, 0));
        SkinParts.Add(Look.Sphere(head, new Vector3(0.34f, 0.36f, 0.34f), skin, new Vector3(0, 0.14f, 0), RenderGroup.Character));
        // A face: two eyes and a smile on the front of the head.
        Look.Box(head, new Vector3(0.06f, 0.07f, 0.03f), Palette.Eye, new Vector3(-0.07f, 0.17f, 0.162f), RenderGroup.Character);
        Look.Box(head, new Vector3(0.06f, 0.07f, 0.03f), Palette.Eye, new Vector3(0.07f, 0.17f, 0.162f), RenderGroup.Character);
        Look.Box(head, new Vector3(0.1f, 0.025f, 0.03f), Palette.Mouth, new Vector3(0f, 0.07f, 0.158f), RenderGroup.Character);
        var leftArm = Joint("LeftArm", body.Transform, new Vector3(-0.29f, 0.52f, 0));
        var rightArm = Joint("RightArm", body.Transform, new Vector3(0.29f, 0.52f, 0));
        foreach (var arm in new[] { leftArm, rightArm })
        {
            SkinParts.Add(Look.Part(arm, MeshShape.Capsule, new Vector3(0.12f, 0.5f, 0.12f), skin, new Vector3(0, -0.23f, 0), RenderGroup.Character));
        }
        var leftLeg = Joint("LeftLeg", root.Transform, new Vector3(-0.11f, HipHeight, 0));
        var rightLeg = Joint("RightLeg", root.Transform, new Vector3(0.11f, HipHeight, 0));
        foreach (var leg in new[] { leftLeg, rightLeg })
        {
            TrouserParts.Add(Look.Part(leg, MeshShape.Capsule, new Vector3(0.16f, 0.72f, 0.16f), trousers, new Vector3(0, -0.36f, 0), RenderGroup.Character));
            Look.Box(leg, new Vector3(0.16f, 0.08f, 0.24f), Palette.Trousers.Scale(0.6f), new Vector3(0, -0.68f, 0.04f), RenderGroup.Character);
        }
        var hold = new SceneObject("HoldPoint", body.Transform);
        hold.Transform.LocalPosition = new Vector3(0, 0.22f, 0.42f);

        Body = body.Transform; Head = head.Transform; LeftArm = leftArm.Transform; RightArm = rightArm.Transform;
        LeftLeg = leftLeg.Transform; RightLeg = rightLeg.Transform; HoldPoint = hold.Transform;
        Look.Rig(root, Body, Head, LeftArm, RightArm, LeftLeg, RightLeg, HoldPoint);
    }

    /// <summary>Builds the body under <paramref name="root"/> (at its feet) and marks it as a posed character.</summary>
    public static CharacterFigure Build(SceneObject root, Rgba skin, Rgba trousers) => new(root, skin, trousers);

    /// <summary>An empty object at a point, for holding things on the character.</summary>
    public SceneObject Point(string name, Vector3 localPosition)
    {
        var p = new SceneObject(name, Body);
        p.Transform.LocalPosition = localPosition;
        return p;
    }

    private static SceneObject Joint(string name, Transform parent, Vector3 localPosition)
    {
        var j = new SceneObject(name, parent);
        j.Transform.LocalPosition = localPosition;
        return j;
    }
}
