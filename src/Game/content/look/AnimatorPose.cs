using Flatpack.Engine.Rendering;

/// <summary>Tells the picture which state a character's <see cref="Animator"/> plays, so its rig is posed from it.</summary>
public sealed class AnimatorPose : Component, IPoseSource
{
    private Animator? animator;

    /// <inheritdoc/>
    public string State => Find()?.CurrentState ?? "";

    /// <inheritdoc/>
    public float StateTime => Find()?.StateTime ?? 0f;

    private Animator? Find()
    {
        if (!animator.Exists()) animator = GetComponent<Animator>();
        return animator;
    }
}
