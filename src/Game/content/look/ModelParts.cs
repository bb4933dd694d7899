/// <summary>
/// The look of one object as the content describes it: its model parts, outlines and rig. Kept on the object
/// so tests (and the picture) can read what a template looks like.
/// </summary>
public sealed class ModelParts : Component
{
    private readonly List<ModelPart> parts = new();
    private readonly List<OutlinePart> outlines = new();

    public IReadOnlyList<ModelPart> Parts => parts;
    public IReadOnlyList<OutlinePart> Outlines => outlines;
    public RigParts? Rig { get; set; }

    /// <summary>The object's look, added on first use.</summary>
    public static ModelParts Of(SceneObject obj) => obj.GetComponent<ModelParts>() ?? obj.AddComponent<ModelParts>();

    internal void Add(ModelPart part) => parts.Add(part);
    internal void AddOutline(OutlinePart outline) => outlines.Add(outline);
}
