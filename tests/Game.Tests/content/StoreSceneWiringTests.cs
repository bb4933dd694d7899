/*
 * Inspects the freshly built store scene without playing it through: references by reflection,
 * spawned character copies, the blocked grid, tags and names, and the upgrade zones. Each test
 * builds its own fixture, and those that depend on component start-up run a few frames first.
 * UnsetFields does the reflection for both the scene components and the character template, and
 * NotScene lists the fields it must pass over. A new reference field on a checked type therefore
 * has to be set in the scene or entered there.
 */
using Flatpack.Engine.Navigation;
using Flatpack.Engine.Physics;
using System.Numerics;
using System.Collections;
using System.Reflection;
using Flatpack.Engine;
using Flatpack.Engine.Rendering;

namespace Game.Tests.Content;

/// <summary>The store scene as built: every reference the behaviour reads is set, and the start state is the one the progress pass expects.</summary>
public class StoreSceneWiringTests
{
    // Fields that are run-time state, declared but never read, or filled by the component itself.
    private static readonly HashSet<string> NotScene = new()
    {
        "AreaManager.Instance", "GridBuildingSystem.currentItemSO", "GridBuildingSystem.grid",
        "CameraTargetChangingSmoothly.targetPos", "CameraTargetChangingSmoothly.createdobj",
        "MoneyController.gridStartPosition", "MoneyController.moneyHoldParent",
        "CashDeskInteract.moneyPoint", "MoneyCollector.playerTransform",
        "StateController.target", "StateController.currentState", "StateController.aiManager",
        "StateController.lastInteractedArea", "StateController.cashDeskInteracted", "StateController.givenArrivalArea",
        "CharacterStatsController.characterStat", "CharacterStatsController.lastState",
        "Jobs.aiManager", "Jobs.grid", "GridAreaOpener.gridBuildingSystem",
        "ArrivalAreaForPlayer.areaManager", "PlayerMovementJoystickExample.stats", "PlayerMovementJoystickExample.body",
        "PlayerMovementJoystickExample.frameEnd", "AIManager.interactablePoints",
        "ArrivalArea.drivenTruck", "ArrivalArea.arrived", "ArrivalArea.returned",
    };

    [Fact]
    public void Every_reference_the_store_reads_is_set()
    {
        using var store = new StoreSceneFixture();
        var unset = new List<string>();
        foreach (var type in new[]
                 {
                     typeof(AreaManager), typeof(GridBuildingSystem), typeof(MoneyManager), typeof(MoneyController),
                     typeof(MoneyCollector), typeof(CashDeskInteract), typeof(CashierInteract), typeof(TutorialManager),
                     typeof(CameraTargetChangingSmoothly), typeof(PlayerStatsController), typeof(PlayerJobs),
                     typeof(PlayerMovementJoystickExample), typeof(AIManager), typeof(CustomerSpawner), typeof(StaffSpawnManager),
                     typeof(ArrivalArea), typeof(ArrivalAreaForPlayer), typeof(ArrivalInteract), typeof(RoomArea),
                     typeof(RoomInteracting), typeof(GridAreaOpener), typeof(UpgradeManager), typeof(SaveManager),
                 })
        {
            // The exact type is compared, so a subclass does not stand in for its base. Inactive
            // objects count too, as rooms not yet opened are wired from the start.
            var instances = World.FindAll<Component>(includeInactive: true).Where(c => c.GetType() == type).ToList();
            // Without this check a type absent from the scene would pass, having no fields to
            // report.
            Assert.True(instances.Count > 0, $"no {type.Name} in the store");
            foreach (var c in instances) unset.AddRange(UnsetFields(c));
        }
        // Gathering everything first makes one failure name all unset fields; Distinct drops
        // repeats from objects that share a name.
        Assert.Empty(unset.Distinct());
    }

    [Fact]
    public void The_character_template_is_complete()
    {
        using var store = new StoreSceneFixture();
        var copy = World.Spawn(StoreAssets.Current.Character, new Vector3(20, 0, 15), Quaternion.Identity);
        // One frame lets the copy's components start up, so fields they fill themselves are set
        // before the check.
        store.Run(1);
        var unset = new List<string>();
        foreach (var c in new Component[] { copy.GetComponent<StateController>()!, copy.GetComponent<CharacterStatsController>()!, copy.GetComponent<Jobs>()! })
            unset.AddRange(UnsetFields(c));
        Assert.Empty(unset);
        var clothes = copy.GetComponent<CharacterStatsController>()!.characterClothes;
        // The highest outfit index read below is 8, which needs nine entries.
        Assert.True(clothes.Count >= 9);
        // The outfits the code shows must differ at a glance: a customer's shirt (either customer outfit, dressed
        // from the customers' palette) is unlike every uniform's, and the uniforms differ from one another.
        foreach (int customer in new[] { 0, 1 })
        {
            // Outfits 0 and 1 are the customers', and 2, 4, 6 and 8 the uniforms; the first mesh
            // view gives the shirt colour. Each customer outfit is tested against the uniforms
            // separately, so the two customer shirts may share a colour.
            var shirts = new[] { customer, 2, 4, 6, 8 }.Select(i => clothes[i].GetComponents<MeshView>()[0].Colour).ToList();
            Assert.Equal(shirts.Count, shirts.Distinct().Count());
        }
        Assert.NotNull(copy.GetComponent<CharacterRig>());
    }

    /// <summary>
    /// The two templates must use up the same number of instance ids and give the same relative ids
    /// to the objects looked up, so that choosing one over the other leaves later numbering
    /// unchanged.
    /// </summary>
    [Fact]
    public void A_customer_copy_leaves_out_the_uniforms_but_is_numbered_as_the_full_character()
    {
        using var store = new StoreSceneFixture();
        store.Run(1);
        var assets = StoreAssets.Current;
        (int Span, int Purchase, int Particle) Numbers(SceneObject copy, int first)
        {
            var jobs = copy.GetComponent<Jobs>()!;
            var stats = copy.GetComponent<CharacterStatsController>()!;
            return (World.NextInstanceId - first, jobs.myPackageHoldingPointCustomer!.Object.InstanceId - first,
                stats.upgradeParticle!.InstanceId - first);
        }

        // The next id is read immediately before each spawn, and Numbers is called before anything
        // else is created. If the next id is 500 before and 620 after, the span is 120 and an
        // object with id 510 is number 10.
        int before = World.NextInstanceId;
        var full = World.Spawn(assets.Character, new Vector3(20, 0, 15), Quaternion.Identity);
        var fullNumbers = Numbers(full, before);
        before = World.NextInstanceId;
        var customer = World.Spawn(assets.Customer, new Vector3(21, 0, 15), Quaternion.Identity);
        var customerNumbers = Numbers(customer, before);

        Assert.Equal(fullNumbers, customerNumbers);
        var clothes = customer.GetComponent<CharacterStatsController>()!.characterClothes;
        // Only the two customer outfits remain, although the ids are numbered as if the uniforms
        // were there.
        Assert.Equal(2, clothes.Count);
        var look = customer.GetComponent<CharacterLook>()!;
        var fullLook = full.GetComponent<CharacterLook>()!;
        Assert.Equal((fullLook.ShirtParts.Count, fullLook.HairParts.Count), (look.ShirtParts.Count, look.HairParts.Count));
        // Ties the result to play: the customer spawner must hold this same template, not the full
        // character.
        Assert.Same(assets.Customer, CustomerSpawnerTemplate());
    }

    private static Template? CustomerSpawnerTemplate() => World.FindAll<CustomerSpawner>(includeInactive: true).Single().characterPrefab;

    [Fact]
    public void At_start_the_grid_is_blocked_but_for_the_bedroom_and_the_scene_is_a_new_store()
    {
        using var store = new StoreSceneFixture();
        store.Run(3);
        var grid = GridBuildingSystem.Instance!.grid;
        var area = AreaManager.Instance!;
        var claimed = area.bedroomArea!.myGridPositions;
        var corner = StoreLayout.RoomCorner(RoomArea.RoomType.Bedroom);
        // The 16 cells of the 4x4 bedroom, from its corner upwards in both directions.
        var block = Enumerable.Range(0, 4).SelectMany(x => Enumerable.Range(0, 4).Select(z => new Int2(corner.X + x, corner.Y + z))).ToHashSet();
        Assert.Equal(16, claimed.Count);
        // Set equality ignores duplicates, so the count of 16 above is what rules out a cell
        // claimed twice.
        Assert.True(block.SetEquals(claimed));

        int blocked = 0;
        for (int x = 0; x < 40; x++)
            for (int z = 0; z < 20; z++)
            {
                var cell = grid.GetGridObject(x, z)!;
                // Bedroom cells must be buildable; any other cell counts only if it holds a live
                // placeholder. One empty cell outside the bedroom leaves the total short.
                if (block.Contains(new Int2(x, z))) Assert.True(cell.CanBuild(), $"bedroom cell {x},{z} should be free");
                else if (cell.itemPlaced is { } item && item.Exists() && item.isPlaceHolder) blocked++;
            }
        // The grid is 40 by 20, or 800 cells, less the 16 free ones: 784.
        Assert.Equal(800 - 16, blocked);

        Assert.True(area.bedroom4x4PlacingTrigger!.ActiveSelf);
        foreach (var t in new[] { area.bedroom5x5PlacingTrigger, area.bedroom6x6PlacingTrigger, area.bathroom4x4PlacingTrigger,
                     area.bathroom5x5PlacingTrigger, area.bathroom6x6PlacingTrigger, area.kitchen4x4PlacingTrigger,
                     area.kitchen5x5PlacingTrigger, area.kitchen6x6PlacingTrigger })
            Assert.False(t!.ActiveSelf);
        Assert.False(area.isBathroomUnlocked || area.isKitchenUnlocked || area.isNewCashDeskUnlocked);
        Assert.Equal((1, 0, 0), (area.bedroomGridLevel, area.bathroomGridLevel, area.kitchenGridLevel));
        Assert.False(area.newCashDesk!.ActiveSelf);
        Assert.False(store.Runtime.Scenes.ActiveSceneName != "Store");
    }

    [Fact]
    public void Tags_and_names_the_code_tests_are_in_the_scene()
    {
        using var store = new StoreSceneFixture();
        store.Run(1);
        // An object appears once for each of its components, so Distinct is needed for the Single
        // checks below to count objects.
        var objects = World.FindAll<Component>(includeInactive: true).Select(c => c.Object).Distinct().ToList();
        foreach (var tag in new[] { "Trash", "placingZone", "CashCollector", "Outlines", "Unneccessarry", "PlaceHolder" })
            Assert.Contains(objects, o => o.CompareTag(tag));
        // Names are compared whole, so "trash area" does not match "trash area 2". Single fails on
        // a missing object as well as on a second one.
        foreach (var name in new[] { "trash area", "trash area 2", "trash area 3" })
            Assert.Single(objects, o => o.Name == name && o.CompareTag("Trash") && o.GetComponent<Collider>() is { IsTrigger: true });
        var area = AreaManager.Instance!;
        Assert.Equal("trash area", area.trashInteract!.Object.Name);
        Assert.Equal("trash area 2", area.trashInteract2!.Object.Name);
        Assert.Equal("trash area 3", area.trashInteract3!.Object.Name);
    }

    [Fact]
    public void Every_line_starts_with_its_first_zone_and_the_arrays_hold_their_zones()
    {
        using var store = new StoreSceneFixture(tutorialPassed: true);
        store.Run(2);
        var a = AreaManager.Instance!;
        // Throws on an empty entry or an object without an upgrade component, so it also proves
        // the arrays are filled.
        UpgradeType[] Kinds(SceneObject?[] zones) => zones.Select(z => z!.GetComponent<UpgradeManager>()!.upgradeType).ToArray();
        // The order is a contract: other tests pick zones by position, with 0 for growth, 2 for
        // hiring and 3 for the carry upgrade.
        Assert.Equal(new[] { UpgradeType.BedroomAreaUpgrade, UpgradeType.BedroomFurnitureUpgrade, UpgradeType.NewBedroomStaffUpgrade, UpgradeType.BedroomStaffCarryUpgrade }, Kinds(a.bedroomUpgrades));
        Assert.Equal(new[] { UpgradeType.CashierUpgrade, UpgradeType.NewCashDeskUpgrade }, Kinds(a.cashierUpgrades));
        // Inactive zones are left out here, so this is what a player sees at the start. Both sides
        // are sorted, which makes scene order irrelevant while a zone shown twice still fails.
        var shown = World.FindAll<UpgradeManager>().Select(u => u.upgradeType).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { UpgradeType.CashierUpgrade, UpgradeType.PlayerCarryUpgrade, UpgradeType.NewBedroomStaffUpgrade,
            UpgradeType.BedroomAreaUpgrade, UpgradeType.BedroomFurnitureUpgrade }.OrderBy(t => t).ToArray(), shown);
        // Rooms open in a chain: the bathroom's zone comes with the 5x5 bedroom and the kitchen's
        // with the 5x5 bathroom.
        Assert.Contains(a.bedroom5x5Grid, o => o!.GetComponent<UpgradeManager>()?.upgradeType == UpgradeType.BathroomAreaUpgrade);
        Assert.Contains(a.bathroom5x5Grid, o => o!.GetComponent<UpgradeManager>()?.upgradeType == UpgradeType.KitchenAreaUpgrade);
        // Nothing has been paid yet, so the amount left must equal the full cost.
        foreach (var zone in World.FindAll<UpgradeManager>())
            Assert.Equal(zone.upgradeCost.ToString(), zone.leftPrice!.Text);
    }

    /// <summary>
    /// Yields at most one message for each field that is null, destroyed or an array with gaps. It
    /// runs lazily, so the fields are read only as the caller enumerates.
    /// </summary>
    private static IEnumerable<string> UnsetFields(Component c)
    {
        var type = c.GetType();
        // Private fields are included, but only those declared on the component's own class;
        // inherited ones are not visited.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            // Value types cannot be null references, and compiler-generated fields, such as those
            // behind auto-properties, are not wired by name.
            if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) || f.FieldType.IsValueType) continue;
            // Strings and delegates are passed over, so an event without subscribers is not
            // reported.
            if (f.FieldType == typeof(string) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
            string key = $"{type.Name}.{f.Name}";
            if (NotScene.Contains(key)) continue;
            var value = f.GetValue(c);
            if (value is null) { yield return $"{key} on {c.Object.Name}"; continue; }
            // A destroyed engine object is still a non-null reference, so the null test above does
            // not catch it.
            if (value is EngineObject eo && eo.IsDestroyed) { yield return $"{key} on {c.Object.Name} (destroyed)"; continue; }
            // An empty array passes, and only arrays are searched for gaps, not lists.
            if (value is Array arr && arr.Length > 0 && arr.Cast<object?>().Any(e => e is null) && key != "CashDeskInteract.buyQueue")
                yield return $"{key} on {c.Object.Name} has empty entries";
        }
    }
}
