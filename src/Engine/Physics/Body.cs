namespace Flatpack.Engine.Physics;

/// <summary>
/// Marks an object, and every collider on it or beneath it whose nearest body this is, as one kinematic
/// physics body: it moves only because its transform moves. Trigger messages of a child collider are also
/// delivered to the components of the body's object. A body counts from its creation step until it is destroyed.
/// </summary>
public sealed class Body : Component
{
    internal readonly TriggerReceivers Receivers = new();

    /// <summary>Lets the colliders beneath look their body up again.</summary>
    protected internal override void OnCreate() => Object.Runtime.Physics.BodiesChanged(Object);

    /// <summary>Colliders that belonged to this body lose it at the next physics step (their contacts end).</summary>
    protected internal override void OnDestroyed() => Object.Runtime.Physics.BodiesChanged(Object);
}
