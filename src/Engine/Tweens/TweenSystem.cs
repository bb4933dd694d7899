namespace Flatpack.Engine.Tweens;

/// <summary>Advances tweens once per frame.</summary>
public sealed class TweenSystem
{
    private readonly Runtime runtime;
    internal TweenSystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Frame phase 8.</summary>
    internal void Advance(float deltaTime) { }
}
