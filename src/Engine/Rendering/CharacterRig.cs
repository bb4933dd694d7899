namespace Flatpack.Engine.Rendering;

/// <summary>
/// Marks a character and names its body parts so the renderer can pose it from the animation state. Each
/// part is an object whose origin is the joint it turns about (shoulder, hip, neck). Posing is a drawing
/// matter only: the parts' transforms are never changed.
/// </summary>
public sealed class CharacterRig : Component
{
    internal int RegistryIndex = -1;

    public Transform? Body { get; set; }
    public Transform? Head { get; set; }
    public Transform? LeftArm { get; set; }
    public Transform? RightArm { get; set; }
    public Transform? LeftLeg { get; set; }
    public Transform? RightLeg { get; set; }

    /// <summary>Where carried things are held (in front of the chest).</summary>
    public Transform? HoldPoint { get; set; }

    private IPoseSource? found;

    /// <summary>
    /// The animation state reader; when unset, the first component implementing <see cref="IPoseSource"/> on
    /// this object or beneath it (a model child often carries the animator), found once and kept while it lives.
    /// </summary>
    public IPoseSource? PoseSource { get; set; }

    /// <summary>Radius of the contact shadow under the character.</summary>
    public float ShadowRadius { get; set; } = 0.45f;

    /// <summary>Steps per second at a walking state's pace.</summary>
    public float StepRate { get; set; } = 1.8f;

    /// <summary>The part transform for a part, or null when the rig leaves it out.</summary>
    public Transform? PartOf(RigPart part) => part switch
    {
        RigPart.Body => Body,
        RigPart.Head => Head,
        RigPart.LeftArm => LeftArm,
        RigPart.RightArm => RightArm,
        RigPart.LeftLeg => LeftLeg,
        RigPart.RightLeg => RightLeg,
        _ => null,
    };

    /// <summary>The state and time to pose from this frame; idle at zero when nothing reports a state.</summary>
    public (string State, float Time) CurrentPose()
    {
        var source = PoseSource;
        if (source is null)
        {
            if (found is null || Gone(found)) found = Object.GetComponent<IPoseSource>() ?? Object.GetComponentInChildren<IPoseSource>(true);
            source = found;
        }
        if (source is null || Gone(source)) return (PoseSolver.Idle, 0f);
        return (source.State ?? PoseSolver.Idle, source.StateTime);
    }

    private static bool Gone(IPoseSource source) => source is EngineObject e && e.IsDestroyed;

    protected internal override void OnEnable() => Object.Runtime.Rendering.Add(this);
    protected internal override void OnDisable() => Object.Runtime.Rendering.Remove(this);
    protected internal override void OnDestroyed() => Object.Runtime.Rendering.Remove(this);
}
