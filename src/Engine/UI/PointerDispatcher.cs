using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>
/// Turns the latched primary button into pointer events. A press goes to the topmost node that takes the
/// pointer; that node keeps the pointer (drags and the release go to it, wherever the pointer is) until the
/// button goes up. Only active nodes and enabled components receive events; every handler runs through the
/// runtime's guarded invoke.
/// </summary>
internal sealed class PointerDispatcher
{
    private readonly Runtime runtime;
    private readonly CanvasSystem canvases;
    private Vector2 pressPosition, lastPosition;

    public PointerDispatcher(Runtime runtime, CanvasSystem canvases)
    {
        this.runtime = runtime;
        this.canvases = canvases;
    }

    /// <summary>The node holding the current press, or null.</summary>
    public SceneObject? Captured { get; private set; }

    public void Dispatch()
    {
        var input = runtime.Input;
        var pos = input.PointerPosition;
        if (Captured is not null && Captured.IsDestroyed) EndCapture();

        if (input.PrimaryPressed)
        {
            EndCapture();
            Press(pos);
        }
        else if (Captured is not null && pos != lastPosition) Drag(pos);

        if (input.PrimaryReleased && Captured is not null) Release(pos);
    }

    private void Press(Vector2 pos)
    {
        var target = canvases.HitTest(pos);
        if (target is null) return;
        Captured = target;
        pressPosition = lastPosition = pos;
        var button = target.GetComponent<Button>();
        if (button is not null && button.IsActiveAndEnabled && button.Interactable) button.IsPressed = true;
        var data = Data(pos, Vector2.Zero);
        Send<IPointerDownHandler>(target, h => h.OnPointerDown(data), "OnPointerDown");
    }

    private void Drag(Vector2 pos)
    {
        var target = Captured!;
        var data = Data(pos, pos - lastPosition);
        lastPosition = pos;
        Send<IDragHandler>(target, h => h.OnDrag(data), "OnDrag");
    }

    private void Release(Vector2 pos)
    {
        var target = Captured!;
        if (pos != lastPosition) Drag(pos);
        var data = Data(pos, Vector2.Zero);
        Send<IPointerUpHandler>(target, h => h.OnPointerUp(data), "OnPointerUp");
        var button = target.GetComponent<Button>();
        bool wasPressed = button?.IsPressed ?? false;
        EndCapture();
        // A click needs the release over the very button that took the press, with nothing drawn over it.
        if (button is not null && wasPressed && !target.IsDestroyed && canvases.HitTest(pos) == target) button.Click();
    }

    private void EndCapture()
    {
        var button = Captured?.GetComponent<Button>();
        if (button is not null) button.IsPressed = false;
        Captured = null;
    }

    private PointerEventData Data(Vector2 pos, Vector2 delta) => new()
    {
        Position = pos, Delta = delta, PressPosition = pressPosition, PressTarget = Captured,
    };

    private void Send<T>(SceneObject node, Action<T> call, string hook) where T : class
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy) return;
        foreach (var c in node.Components.ToArray())
            if (c is T handler && c.IsActiveAndEnabled) runtime.Invoke(c, _ => call(handler), hook);
    }
}
