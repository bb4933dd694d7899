using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Listens to exits only, writing "object Exit other" into a shared log.</summary>
public sealed class ExitOnlyRecorder : Component
{
    public List<string> Log { get; set; } = new();

    protected internal override void OnTriggerExit(Collider other) => Log.Add($"{Object.Name} Exit {other.Object.Name}");
}
