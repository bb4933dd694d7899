using Flatpack.Engine.Rendering;

/// <summary>
/// Makes a tutorial arrow bob up and down over its target. It moves the arrow's raised shapes within the
/// object, never the object itself, so wherever the scene puts the arrow stays its place; the ring on the
/// floor stays put.
/// </summary>
public class ArrowBob : Component
{
    /// <summary>Height of the bob, world units, and its speed, cycles per second.</summary>
    public const float Height = 0.28f, Speed = 1.4f;

    private readonly List<(MeshView View, Vector3 Resting)> raised = new();
    private float time;

    protected internal override void OnStart()
    {
        foreach (var view in Object.GetComponentsInChildren<MeshView>(includeInactive: true))
            if (view.LocalOffset.Y > 0.5f) raised.Add((view, view.LocalOffset));
    }

    protected internal override void OnUpdate()
    {
        time += Time.DeltaTime;
        float lift = Height * (0.5f + 0.5f * MathF.Sin(time * Speed * 2f * MathF.PI));
        foreach (var (view, resting) in raised)
            if (view.Exists()) view.LocalOffset = resting + new Vector3(0, lift, 0);
    }
}
