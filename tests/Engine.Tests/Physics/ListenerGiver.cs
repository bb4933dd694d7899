using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>On its first enter, gives <see cref="Target"/> a recorder writing into <see cref="Log"/>.</summary>
public sealed class ListenerGiver : Component
{
    public SceneObject? Target { get; set; }
    public List<string> Log { get; set; } = new();

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (Target is null) return;
        Target.AddComponent<TriggerRecorder>().Log = Log;
        Target = null;
    }
}
