using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Game.Tests.logistics;

/// <summary>
/// Plays a zone contact into a component the way the physics step does: enter on the first step inside,
/// stay on every step inside, exit on the first step outside. Counts the physics steps it has seen.
/// </summary>
internal sealed class ZoneDriver : Component
{
    public Component? target;
    public Collider? other;
    public bool inside;
    public int steps;
    /// <summary>Run after each step, with the step number (1-based).</summary>
    public Action<int>? afterStep;
    private bool wasInside;

    protected internal override void OnFixedUpdate()
    {
        steps++;
        if (target is not null && other is not null)
        {
            if (inside && !wasInside) target.OnTriggerEnter(other);
            if (inside) target.OnTriggerStay(other);
            if (!inside && wasInside) target.OnTriggerExit(other);
        }
        wasInside = inside;
        afterStep?.Invoke(steps);
    }
}
