/*
 * Tests where cashiers go and how they stand once there. TwoCashiers puts two stands, a manager
 * and two cashiers into an AiScene; the tests then run the cashier graph's action by hand or let
 * the state controller drive it over time.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.ai;

public class CashierTests
{
    /// <summary>
    /// The order in the manager's list decides who counts as first, so the two are added as Till 1,
    /// then Till 2. The flag says whether the second desk is unlocked; both stands exist either
    /// way.
    /// </summary>
    private static (AIManager Manager, Character First, Character Second) TwoCashiers(AiScene s, bool secondDesk)
    {
        s.Areas.isNewCashDeskUnlocked = secondDesk;
        s.Areas.cashierInteract = new SceneObject("stand 1", s.Holder.Transform).AddComponent<CashierInteract>();
        s.Areas.cashierInteract.Transform.Position = new Vector3(18, 0, 18);
        s.Areas.cashierInteract2 = new SceneObject("stand 2", s.Holder.Transform).AddComponent<CashierInteract>();
        s.Areas.cashierInteract2.Transform.Position = new Vector3(18, 0, 14);
        var manager = new SceneObject("AI manager").AddComponent<AIManager>();
        var first = s.Character(CharacterType.Cashier, "Till 1");
        var second = s.Character(CharacterType.Cashier, "Till 2");
        manager.cashierList.AddRange(new[] { first.Root, second.Root });
        return (manager, first, second);
    }

    /// <summary>
    /// In the second row the second stand exists but its desk is locked, so the second cashier goes
    /// to stand 1 as well.
    /// </summary>
    [Theory]
    [InlineData(true, "stand 1", "stand 2")]
    [InlineData(false, "stand 1", "stand 1")]
    public void First_cashier_takes_the_first_desk_and_later_ones_the_second_once_it_exists(bool secondDesk, string firstStand, string secondStand)
    {
        using var s = new AiScene();
        var (_, first, second) = TwoCashiers(s, secondDesk);
        var act = s.Graphs.Cashier.actions[0];

        act.Act(first.Controller);
        Assert.Equal(Stand(s, firstStand), first.Agent.Destination);
        act.Act(second.Controller);
        Assert.Equal(Stand(s, secondStand), second.Agent.Destination);
    }

    private static Vector3 Stand(AiScene s, string name) =>
        (name == "stand 1" ? s.Areas.cashierInteract! : s.Areas.cashierInteract2!).Transform.Position;

    [Fact]
    public void An_arrived_cashier_faces_the_counter_and_never_walks_again()
    {
        using var s = new AiScene();
        var (_, first, _) = TwoCashiers(s, false);
        // A new character has no state, so the test puts it into the cashier state itself.
        first.Controller.currentState = s.Graphs.Cashier;

        // Leaves time for the walk and for standing afterwards, so a cashier that set off again
        // would show up.
        s.Run(12f);

        Assert.True(first.Agent.IsStopped);
        Assert.Equal(0f, first.Agent.Speed);
        Assert.Equal(Vector3.Zero, first.Agent.Velocity);
        // The stand is at x = 18 and the desk at x = 20 with the same z, so a turn of 90 degrees
        // looks along x at the counter.
        Assert.Equal(90f, first.Root.Transform.EulerAngles.Y, 2);
    }
}
