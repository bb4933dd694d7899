using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Builds a new walker at the zone the first time anything enters it.</summary>
public sealed class SpawnOnEnter : Component
{
    public TriggerScene? Scene { get; set; }
    private bool done;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (done) return;
        done = true;
        Scene!.Walker("spawned", Transform.Position + new Vector3(0.2f, 0, 0));
    }
}
