using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every trigger message its object hears into a shared log as "object Kind other".</summary>
public sealed class TriggerRecorder : Component
{
    public List<string> Log { get; set; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Log.Add($"{Object.Name} Enter {other.Object.Name}");
    protected internal override void OnTriggerStay(Collider other) => Log.Add($"{Object.Name} Stay {other.Object.Name}");
    protected internal override void OnTriggerExit(Collider other) => Log.Add($"{Object.Name} Exit {other.Object.Name}");
}
