namespace Flatpack.Engine.Rendering;

/// <summary>The body parts of a <see cref="CharacterRig"/> that the renderer poses.</summary>
public enum RigPart
{
    Body,
    Head,
    LeftArm,
    RightArm,
    LeftLeg,
    RightLeg,
}
