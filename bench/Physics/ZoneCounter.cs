using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Flatpack.Bench.Physics;

/// <summary>A zone's own behaviour in the benchmark: it reacts to every enter and stay, as the store's zones do.</summary>
public sealed class ZoneCounter : Component
{
    public int Enters, Stays;

    protected internal override void OnTriggerEnter(Collider other) => Enters++;
    protected internal override void OnTriggerStay(Collider other) => Stays++;
}
