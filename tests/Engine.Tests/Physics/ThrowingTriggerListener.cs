/*
 * Throws from each trigger hook with a message naming the phase, so tests can check how the
 * runtime treats a failing listener beside healthy ones.
 */
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Fails on every trigger enter, stay and exit.</summary>
public sealed class ThrowingTriggerListener : Component
{
    protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("enter failed");
    protected internal override void OnTriggerStay(Collider other) => throw new InvalidOperationException("stay failed");
    protected internal override void OnTriggerExit(Collider other) => throw new InvalidOperationException("exit failed");
}
