namespace Flatpack.Engine.Navigation;

/// <summary>Moves navigation agents over the walkable floor.</summary>
public sealed class NavigationSystem
{
    private readonly Runtime runtime;
    internal NavigationSystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Frame phase 9.</summary>
    internal void Step(float deltaTime) { }
}
