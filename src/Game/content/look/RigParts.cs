/// <summary>The body parts of a posed character.</summary>
public sealed record RigParts(Transform Body, Transform Head, Transform LeftArm, Transform RightArm,
    Transform LeftLeg, Transform RightLeg, Transform? HoldPoint);
