/*
 * Checks how AI characters are set up: which cash desk each is given, which saved records come
 * back as staff or cashiers, and how a record is created, matched by id, updated and turned into a
 * visible outfit. Tests that need an AIManager build it with a helper that hands it the scene's
 * record list, then step the scene once so that its start-up work runs before the asserts. Desk
 * choices are compared with a second random source of the same seed, so the code under test must
 * make the same draws in the same order.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.ai;

public class PopulationTests
{
    /// <summary>
    /// The second desk is open when it is unlocked and either two cashiers are hired or somebody
    /// already mans it. With one cashier hired and nobody at the desk it stays closed, and while it
    /// is locked a manned desk does not help.
    /// </summary>
    [Theory]
    [InlineData(false, 2, false, false)]
    [InlineData(false, 1, true, false)]
    [InlineData(true, 2, false, true)]
    [InlineData(true, 3, false, true)]
    [InlineData(true, 1, true, true)]
    [InlineData(true, 0, true, true)]
    // Bought, but its cashier not yet hired and nobody at it: every customer who chose it would wait for good.
    [InlineData(true, 1, false, false)]
    [InlineData(true, 0, false, false)]
    public void Desk_is_the_second_for_draws_below_49_only_while_it_is_unlocked_and_served(
        bool unlocked, int cashiersHired, bool secondManned, bool secondChosen)
    {
        using var s = new AiScene();
        s.Areas.isNewCashDeskUnlocked = unlocked;
        s.Areas.cashDeskInteract2!.isCashier = secondManned;
        var manager = Manager(s);
        // Bare objects will do here, because the desk choice needs a count of hired cashiers.
        for (int i = 0; i < cashiersHired; i++) manager.cashierList.Add(new SceneObject($"Cashier {i}"));
        var shadow = new RandomSource(AiScene.Seed);
        // ToArray creates the sixty characters now, before the step in which they choose their
        // desks. Left as a lazy query, each reading would create new ones. Sixty draws give both
        // sides of the 48 limit a chance to come up.
        var characters = Enumerable.Range(0, 60).Select(i => s.Character(CharacterType.Cashier, $"C{i}")).ToArray();

        s.Steps(1);

        // The draw is made either way, so the numbers after it are the same.
        var expected = characters.Select(_ => shadow.Range(0, 100) <= 48 && secondChosen ? s.Areas.cashDeskInteract2 : s.Areas.cashDeskInteract);
        // The expected desks are a lazy query, so this comparison is what makes the shadow source
        // draw, once per character. Reading the query a second time would draw again and upset the
        // last assert.
        Assert.Equal(expected, characters.Select(c => c.Controller.cashDeskInteracted));
        Assert.Equal(secondChosen, characters.Any(c => c.Controller.cashDeskInteracted == s.Areas.cashDeskInteract2));
        // An equal next number shows that both sources have made the same number of draws, also in
        // the cases where the second desk is closed.
        Assert.Equal(shadow.Range(0, 1000), s.Rt.Random.Range(0, 1000));
    }

    [Fact]
    public void Characters_made_before_the_unlock_keep_the_first_desk()
    {
        using var s = new AiScene();
        var early = Enumerable.Range(0, 10).Select(i => s.Character(CharacterType.Customer, $"E{i}")).ToArray();
        // The desk is chosen in this first step, so the unlock has to come after it. The five
        // later steps would show a character choosing anew.
        s.Steps(1);
        s.Areas.isNewCashDeskUnlocked = true;
        s.Steps(5);

        Assert.All(early, c => Assert.Same(s.Areas.cashDeskInteract, c.Controller.cashDeskInteracted));
    }

    private static AIManager Manager(AiScene s)
    {
        // The manager's start-up work runs in the next step of the scene, so records that it
        // should restore must be in the list before that step.
        var manager = new SceneObject("AI manager").AddComponent<AIManager>();
        manager.characterStats = s.Records;
        manager.charactersPrefab = s.CharacterTemplate("Worker");
        s.Graphs.WireManager(manager);
        return manager;
    }

    private static CharacterStat Record(int id, CharacterType kind) =>
        new() { Id = id, CharacterType = kind, CarryLimit = 2 + id % 3, MoveSpeed = 3f };

    [Fact]
    public void Start_restores_one_staff_member_per_kind_and_every_cashier()
    {
        using var s = new AiScene(tutorialPassed: true);
        // The mix holds a second kitchen worker (12), which must be dropped as a repeat of its
        // kind, and a customer (16), which must not be restored at all. The three cashiers all
        // come back.
        s.Records.CharacterStatList.AddRange(new[]
        {
            Record(11, CharacterType.DeliveryKitchen), Record(12, CharacterType.DeliveryKitchen),
            Record(13, CharacterType.Cashier), Record(14, CharacterType.Cashier), Record(15, CharacterType.Cashier),
            Record(16, CharacterType.Customer), Record(17, CharacterType.DeliveryBedroom),
        });
        var manager = Manager(s);

        s.Steps(1);

        Assert.Equal(new[] { 11, 17 }, manager.staffList.Select(o => o.GetComponent<CharacterStatsController>()!.ID));
        Assert.Equal(new[] { 13, 14, 15 }, manager.cashierList.Select(o => o.GetComponent<CharacterStatsController>()!.ID));
        Assert.Equal(new[] { CharacterType.DeliveryKitchen, CharacterType.DeliveryBedroom },
            manager.staffList.Select(o => o.GetComponent<CharacterStatsController>()!.characterType));
        foreach (var o in manager.staffList.Concat(manager.cashierList))
        {
            // Restored characters hang under the manager and start at one fixed position, whatever
            // their kind.
            Assert.Same(manager.Transform, o.Transform.Parent);
            Assert.Equal(new Vector3(-28f, -0.4559f, 30f), o.Transform.Position);
        }
        Assert.All(manager.staffList, o => Assert.Same(s.Graphs.GrabPackage, o.GetComponent<StateController>()!.currentState));
        Assert.All(manager.cashierList, o => Assert.Same(s.Graphs.Cashier, o.GetComponent<StateController>()!.currentState));
        // Restoring adds no records and removes none, not even those of the characters left out.
        Assert.Equal(7, s.Records.CharacterStatList.Count);
    }

    [Fact]
    public void Nothing_is_restored_during_the_tutorial()
    {
        using var s = new AiScene(tutorialPassed: false);
        // Without a record the lists would be empty in any case. This cashier would be restored if
        // the tutorial were passed.
        s.Records.CharacterStatList.Add(Record(13, CharacterType.Cashier));
        var manager = Manager(s);

        s.Steps(1);

        Assert.Empty(manager.cashierList);
        Assert.Empty(manager.staffList);
    }

    [Fact]
    public void Hired_cashier_gets_a_record_its_state_and_a_place_under_the_manager()
    {
        using var s = new AiScene();
        var manager = Manager(s);
        s.Steps(1);

        manager.SpawnCashier(new Vector3(3, 0, 4));

        var cashier = Assert.Single(manager.cashierList);
        var stats = cashier.GetComponent<CharacterStatsController>()!;
        var record = Assert.Single(s.Records.CharacterStatList);
        // A new record takes the stats component's InstanceId as its id.
        Assert.Equal((stats.InstanceId, CharacterType.Cashier), (record.Id, record.CharacterType));
        // The stored position is a fixed one and not the spawn point (3, 0, 4) given above.
        Assert.Equal(new Vector3(-0.68f, -0.4559f, 30f), record.LastKnownPosition);
        Assert.Same(s.Graphs.Cashier, cashier.GetComponent<StateController>()!.currentState);
        Assert.Equal(new Vector3(3, 0, 4), cashier.Transform.Position);
        Assert.Same(manager.Transform, cashier.Transform.Parent);
        Assert.True(stats.characterClothes[2].ActiveSelf);
        Assert.Contains("Stats created and added successfully!", s.Rt.Log.History);
    }

    [Fact]
    public void Customer_records_are_logged_but_not_appended()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.Customer);

        // TryGetStats tells whether a record with this id exists, and CreateStats takes that
        // answer to choose between adopting the record and making new stats.
        c.Stats.CreateStats(c.Stats.TryGetStats());

        Assert.Empty(s.Records.CharacterStatList);
        Assert.Contains("Stats created and added successfully!", s.Rt.Log.History);
        // A customer shows exactly one of the first two outfits, and the others stay hidden.
        Assert.Single(c.Stats.characterClothes.Take(2), o => o.ActiveSelf);
        Assert.All(c.Stats.characterClothes.Skip(2), o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_template_id_that_matches_a_record_takes_it_over()
    {
        using var s = new AiScene();
        s.Records.CharacterStatList.Add(new CharacterStat { Id = 42, CarryLimit = 5, MoveSpeed = 4.5f, CharacterType = CharacterType.DeliveryBathroom });
        var c = s.Character(CharacterType.Customer);
        // The id must be set before TryGetStats looks for a match. The record then wins over the
        // character's own values, so a character made as a customer ends up as bathroom staff with
        // outfit 4.
        c.Stats.ID = 42;

        c.Stats.CreateStats(c.Stats.TryGetStats());

        Assert.Equal((5, 4.5f, CharacterType.DeliveryBathroom), (c.Stats.carryLimit, c.Stats.moveSpeed, c.Stats.characterType));
        Assert.Single(s.Records.CharacterStatList);
        Assert.Contains("Stats gets successfully!", s.Rt.Log.History);
        Assert.True(c.Stats.characterClothes[4].ActiveSelf);
    }

    [Theory]
    [InlineData(CharacterType.DeliveryBedroom, 8)]
    [InlineData(CharacterType.DeliveryKitchen, 6)]
    [InlineData(CharacterType.DeliveryBathroom, 4)]
    [InlineData(CharacterType.Cashier, 2)]
    public void Outfit_shown_follows_the_kind(CharacterType kind, int outfit)
    {
        using var s = new AiScene();
        var c = s.Character(kind);
        c.Stats.InstantiateCharacter();
        // Collects the index of every active outfit, so a second one left showing fails the test
        // just as a wrong one does.
        Assert.Equal(new[] { outfit }, c.Stats.characterClothes.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i));
    }

    [Fact]
    public void Carry_upgrade_writes_back_to_the_record()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.DeliveryBedroom, carryLimit: 2);
        // Passing false makes a new record with the limit of 2. UpdateStats later finds that
        // record and writes the 3 into it.
        c.Stats.CreateStats(false);
        c.Stats.carryLimit = 3;

        c.Stats.UpdateStats();

        Assert.Equal(3, s.Records.CharacterStatList[0].CarryLimit);
        Assert.Contains("Stats updated successfully!", s.Rt.Log.History);
    }
}
