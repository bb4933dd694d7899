using Brisko.InputSystem;

/// <summary>What the game canvas builder made: the root, its manager and the nodes other systems are wired to.</summary>
public sealed class GameCanvasNodes
{
    /// <summary>The root canvas object (the manager's <c>gameCanvas</c>).</summary>
    public required SceneObject Root { get; init; }
    /// <summary>The interface manager, on its own object beside the root.</summary>
    public required UIManager Manager { get; init; }
    /// <summary>The balance label (<c>totalCoinText</c>): wire <c>MoneyManager.moneyText</c> to it.</summary>
    public required TextLabel MoneyText { get; init; }
    /// <summary>The level label (<c>levelNumberText</c>).</summary>
    public required TextLabel LevelText { get; init; }
    /// <summary>The full-screen joystick panel's component, its ring and knob already set.</summary>
    public required JoystickMovement Joystick { get; init; }
    /// <summary>The joystick's knob node (<c>innerJoystick</c>).</summary>
    public required SceneObject InnerJoystick { get; init; }
    /// <summary>The joystick's ring node (<c>outerJoystick</c>), the panel's first child.</summary>
    public required SceneObject OuterJoystick { get; init; }
    /// <summary>The loading screen's bar.</summary>
    public required LoadingProgressBar LoadingBar { get; init; }
}
