using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Asks for its own object's destroy the moment it enters anything.</summary>
public sealed class DestroySelfOnEnter : Component
{
    public int Enters { get; private set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Enters++;
        World.Destroy(Object);
    }
}
