using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Game.Tests.store;

/// <summary>
/// Plays the physics step's part for one zone and one collider: enter on the first fixed step inside, stay on
/// every fixed step inside (after enter), exit on the first step outside. Counts the steps it has seen.
/// </summary>
internal sealed class ZoneToucher : Component
{
    public Component? Zone;
    public Collider? Other;
    public bool Inside;
    public int Steps;
    public Action? AfterStay;
    private bool wasInside;

    protected internal override void OnFixedUpdate()
    {
        Steps++;
        if (Zone is null || Other is null) return;
        if (Inside && !wasInside) Zone.OnTriggerEnter(Other);
        if (Inside)
        {
            Zone.OnTriggerStay(Other);
            AfterStay?.Invoke();
        }
        if (!Inside && wasInside) Zone.OnTriggerExit(Other);
        wasInside = Inside;
    }

    /// <summary>Runs frames until <paramref name="steps"/> more fixed steps have passed.</summary>
    public void RunSteps(Runtime rt, int steps)
    {
        int until = Steps + steps;
        while (Steps < until) rt.Frame(Clock.FixedStep);
    }
}
