namespace Brisko.InputSystem;

/// <summary>The floating on-screen joystick on the game canvas.</summary>
public class JoystickMovement : Component
{
    public static JoystickMovement? Instance;

    public SceneObject? innerJoystick;
    public SceneObject? outerJoystick;
    public Vector2 joystickVector;
    public Vector2 joystickTouchPos;
    public Vector2 joystickOriginalPos;
    public float joystickRadius;

    /// <summary>True when the vertical component of the joystick vector is not exactly 0.</summary>
    public bool IsMoving => joystickVector.Y != 0f;
}
