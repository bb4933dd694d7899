using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Listens to enters only, writing "object Enter other" into a shared log.</summary>
public sealed class EnterOnlyRecorder : Component
{
    public List<string> Log { get; set; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Log.Add($"{Object.Name} Enter {other.Object.Name}");
}
