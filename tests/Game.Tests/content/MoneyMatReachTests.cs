using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Game.Tests.Content;

/// <summary>
/// The money is collected from the moment the player's collector meets the stack's zone until the stack runs
/// empty; bundles that land later wait for the next contact. So a player serving at the first desk must not
/// already touch the zone, or the sale's money stays on the desk while they stand on it; and anywhere on the mat
/// must reach it.
/// </summary>
public class MoneyMatReachTests
{
    public static TheoryData<float, float> ServeSpotsOnTheMoneySide => new()
    {
        // The serve spot's zone ends at z 13.3 towards the money; the collector's sphere reaches 0.4.
        { 9.3f, 12.95f }, { 10f, 12.95f }, { 10.6f, 12.95f }, { 10f, 13.2f }, { 10f, 14f },
    };

    [Theory]
    [MemberData(nameof(ServeSpotsOnTheMoneySide))]
    public void A_player_serving_from_the_money_side_does_not_touch_the_money(float x, float z)
    {
        using var store = new StoreSceneFixture(tutorialPassed: true);
        StoreSceneFixture.PutPlayer(new Vector3(x, 0f, z));
        store.Run(3);

        Assert.True(AreaManager.Instance!.cashDeskInteract!.isCashier, "the player mans the desk");
        Assert.DoesNotContain(StackZone(), store.Runtime.Physics.ContactsOf(Collector()));
    }

    public static TheoryData<float, float> MatPoints => new()
    {
        // The mat is 2.2 square round the stack at (10.2, 11.8); a tenth in from its edges, and its middle.
        { 9.2f, 10.8f }, { 11.2f, 10.8f }, { 9.2f, 12.8f }, { 11.2f, 12.8f }, { 10.2f, 12.8f }, { 10.2f, 11.8f },
    };

    [Theory]
    [MemberData(nameof(MatPoints))]
    public void Anywhere_on_the_mat_the_money_is_in_reach(float x, float z)
    {
        using var store = new StoreSceneFixture(tutorialPassed: true);
        StoreSceneFixture.PutPlayer(new Vector3(x, 0f, z));
        store.Run(3);

        Assert.Contains(StackZone(), store.Runtime.Physics.ContactsOf(Collector()));
    }

    private static Collider Collector() =>
        StoreSceneFixture.One<MoneyCollector>().Object.GetComponent<SphereCollider>()!;

    private static Collider StackZone() =>
        MoneyManager.Instance!.moneyController!.Object.GetComponent<BoxCollider>()!;
}
