namespace Flatpack.Engine.UI;

/// <summary>The outline a panel is filled in.</summary>
public enum PanelShape
{
    /// <summary>The node's rectangle, corners rounded by <see cref="Panel.CornerRadius"/>.</summary>
    Rectangle,
    /// <summary>An ellipse inscribed in the node's rectangle (a circle on a square node), e.g. joystick rings.</summary>
    Circle,
}
