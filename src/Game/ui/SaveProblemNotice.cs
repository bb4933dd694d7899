/// <summary>
/// A short line at the bottom of the screen while progress cannot be saved ("Progress can't be saved: ...");
/// hidden while everything is written. Reads the snapshot's notice after each frame's updates.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    /// <summary>The strip shown while there is a problem (scene-set).</summary>
    public SceneObject? strip;
    /// <summary>The notice text (scene-set).</summary>
    public TextLabel? label;

    private string? shown;

    protected internal override void OnStart() => Show(Object.Runtime.Snapshots.Notice);

    protected internal override void OnLateUpdate()
    {
        var notice = Object.Runtime.Snapshots.Notice;
        if (!ReferenceEquals(notice, shown)) Show(notice);
    }

    private void Show(string? notice)
    {
        shown = notice;
        if (label.Exists()) label.Text = notice ?? "";
        if (strip.Exists() && strip.ActiveSelf != (notice is not null)) strip.SetActive(notice is not null);
    }
}
