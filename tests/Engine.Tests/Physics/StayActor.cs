using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Logs the name of its object on every stay and runs its action once, inside that stay.</summary>
public sealed class StayActor : Component
{
    public List<string> Log { get; set; } = new();
    public Action? Act { get; set; }

    protected internal override void OnTriggerStay(Collider other)
    {
        Log.Add(Object.Name);
        var act = Act;
        Act = null;
        act?.Invoke();
    }
}
