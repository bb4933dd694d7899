using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Game.Tests.economy;

/// <summary>
/// Stands in for trigger contacts: in every physics step it runs <see cref="Each"/>, the way the physics
/// world delivers stay notifications inside the step.
/// </summary>
internal sealed class StayDriver : Component
{
    public Action? Each;
    public int Steps;

    protected internal override void OnFixedUpdate()
    {
        Steps++;
        Each?.Invoke();
    }

    /// <summary>A driver that sends one stay of <paramref name="other"/> to <paramref name="zone"/> each step.</summary>
    public static StayDriver Touching(Component zone, Collider other, int perStep = 1)
    {
        var driver = new SceneObject("Contacts").AddComponent<StayDriver>();
        driver.Each = () =>
        {
            for (int i = 0; i < perStep; i++) Stay(zone, other);
        };
        return driver;
    }

    public static void Enter(Component zone, Collider other)
    {
        if (zone.Exists()) zone.OnTriggerEnter(other);
    }

    public static void Stay(Component zone, Collider other)
    {
        if (zone.Exists()) zone.OnTriggerStay(other);
    }
}
