namespace Flatpack.Engine.UI;

/// <summary>
/// A clickable node. A press on it (it being the topmost node with a handler) shows the pressed state; the
/// click fires on release when the pointer is still over this button. A button that is not interactable
/// still catches the pointer but neither presses nor clicks. The panel on the same node is tinted by state.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Click listeners; code clears and adds them (<c>onClick.RemoveAllListeners()</c>, <c>onClick.AddListener(...)</c>).</summary>
    public ClickEvent onClick { get; } = new();

    /// <summary>Whether presses and clicks are taken.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True from a press on the button until the pointer is released.</summary>
    public bool IsPressed { get; internal set; }

    public Rgba NormalTint { get; set; } = Rgba.White;
    public Rgba PressedTint { get; set; } = new(200, 200, 200);
    public Rgba DisabledTint { get; set; } = new(200, 200, 200, 128);

    /// <summary>The tint the panel on this node is multiplied by now.</summary>
    public Rgba CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    /// <summary>
    /// Fires the click as a release over the button would: when interactable, enabled and on an active object.
    /// Each listener runs guarded, so one that throws is logged and the rest still run.
    /// </summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        var runtime = Object.Runtime;
        foreach (var listener in onClick.Snapshot())
            runtime.Invoke(this, _ => listener(), "onClick");
    }

    protected internal override void OnDisable() => IsPressed = false;
}
