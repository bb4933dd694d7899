using Flatpack.Engine.Input;

namespace Brisko.InputSystem;

/// <summary>
/// The floating on-screen joystick on the game canvas. A press shows the ring and knob under the pointer,
/// a drag gives the unit direction from the press point, a release hides them again. With no press held,
/// the movement keys (WASD or the arrows) feed the same direction, so a keyboard player steers the same way.
/// </summary>
public class JoystickMovement : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public static JoystickMovement? Instance;

    public SceneObject? innerJoystick;
    public SceneObject? outerJoystick;
    public Vector2 joystickVector;
    public Vector2 joystickTouchPos;
    public Vector2 joystickOriginalPos;
    public float joystickRadius;

    private bool touchHeld;
    private bool keyDriven;

    /// <summary>
    /// True when the joystick points anywhere: a drag exactly along the horizontal steers sideways like any
    /// other (a mouse held level hits that line easily), as a sideways key does.
    /// </summary>
    public bool IsMoving => joystickVector != Vector2.Zero;

    /// <summary>Registers as the joystick in use unless one is already registered (first wins).</summary>
    protected internal override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    /// <summary>Remembers the ring's resting place and the knob's reach, and hides both.</summary>
    protected internal override void OnStart()
    {
        MeasureRest();
        innerJoystick?.SetActive(false);
        outerJoystick?.SetActive(false);
    }

    /// <summary>Keyboard or gamepad steering, each frame while no press is held.</summary>
    protected internal override void OnUpdate()
    {
        if (touchHeld) return;
        var keys = KeyVector(Object.Runtime.Input);
        if (keys == Vector2.Zero) keys = Object.Runtime.Input.Stick;
        if (keys != Vector2.Zero)
        {
            joystickVector = Vector2.Normalize(keys);
            keyDriven = true;
        }
        else if (keyDriven)
        {
            joystickVector = Vector2.Zero;
            keyDriven = false;
        }
    }

    /// <summary>A press on the panel: ring and knob appear centred on the pointer.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        touchHeld = true;
        // The window may have changed size since start; the ring is still at rest here.
        MeasureRest();
        if (keyDriven)
        {
            joystickVector = Vector2.Zero;
            keyDriven = false;
        }
        innerJoystick?.SetActive(true);
        outerJoystick?.SetActive(true);
        MoveTo(innerJoystick, eventData.Position);
        MoveTo(outerJoystick, eventData.Position);
        joystickTouchPos = eventData.Position;
    }

    /// <summary>A drag: the direction from the press point, the knob following it up to the ring's edge.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        var offset = eventData.Position - joystickTouchPos;
        joystickVector = offset.NormalizedOrZero();
        MoveTo(innerJoystick, joystickTouchPos + joystickVector * MathF.Min(offset.Length(), joystickRadius));
    }

    /// <summary>The release: no direction; ring and knob go back to rest and hide.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        touchHeld = false;
        joystickVector = Vector2.Zero;
        MoveTo(innerJoystick, joystickOriginalPos);
        MoveTo(outerJoystick, joystickOriginalPos);
        innerJoystick?.SetActive(false);
        outerJoystick?.SetActive(false);
    }

    private void MeasureRest()
    {
        var ring = outerJoystick?.GetComponent<RectNode>();
        if (ring is null) return;
        joystickOriginalPos = ring.ScreenPosition;
        float scale = Transform.ChildCount > 0 ? Transform.GetChild(0).LocalScale.X : 1f;
        // The ring's height is in canvas units; the reach is compared with screen pixels.
        joystickRadius = ring.Size.Y * scale * 0.5f * CanvasScale();
    }

    private static Vector2 KeyVector(InputService input)
    {
        float x = 0f, y = 0f;
        if (input.IsKeyHeld(Key.W) || input.IsKeyHeld(Key.Up)) y += 1f;
        if (input.IsKeyHeld(Key.S) || input.IsKeyHeld(Key.Down)) y -= 1f;
        if (input.IsKeyHeld(Key.D) || input.IsKeyHeld(Key.Right)) x += 1f;
        if (input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.Left)) x -= 1f;
        return new Vector2(x, y);
    }

    private static void MoveTo(SceneObject? element, Vector2 screenPosition)
    {
        var node = element?.GetComponent<RectNode>();
        if (node is not null) node.ScreenPosition = screenPosition;
    }

    // Screen pixels per canvas unit of the outermost canvas above the panel.
    private float CanvasScale()
    {
        Canvas? root = null;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() is { } c) root = c;
        return root?.ScaleFor(Object.Runtime.Input.ScreenSize) ?? 1f;
    }
}
