namespace Flatpack.Engine.Physics;

/// <summary>Trigger physics: contacts between colliders, enter/stay/exit each fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;
    internal PhysicsWorld(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Frame phase 4, once per fixed step.</summary>
    internal void Step() { }
}
