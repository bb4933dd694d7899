using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Notes the delta time seen in each stay callback.</summary>
public sealed class DeltaProbe : Component
{
    public List<float> Seen { get; } = new();

    protected internal override void OnTriggerStay(Collider other) => Seen.Add(Time.DeltaTime);
}
