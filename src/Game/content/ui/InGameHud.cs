using Brisko.InputSystem;

/// <summary>The in-game nodes the rest of the scene is wired to.</summary>
public readonly record struct InGameHud(
    TextLabel MoneyText, TextLabel LevelText, JoystickMovement Joystick, SceneObject InnerJoystick, SceneObject OuterJoystick);
