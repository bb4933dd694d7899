/// <summary>
/// The AI population: the manager with the character template and first states, the customer spawner at
/// the store's entry (off at start: the tutorial or the skipped tutorial switches it on), the staff spawner
/// beside the arrival areas, and the exit point customers leave by.
/// </summary>
public static class AiBuilder
{
    public static void Build(StoreBuild b)
    {
        var graphs = b.Assets.Graphs;
        var manager = new SceneObject("AIManager").AddComponent<AIManager>();
        manager.characterStats = b.Assets.CharacterStats;
        manager.charactersPrefab = b.Assets.Character;
        manager.staffPrefab = b.Assets.Character;
        graphs.WireManager(manager);

        var entry = Marker("customer entry", StoreLayout.CustomerEntry, Rgba.Hex("6FA8DC"), "IN");
        var spawner = entry.AddComponent<CustomerSpawner>();
        spawner.characterPrefab = b.Assets.Customer;
        spawner.aiManager = manager;
        spawner.spawnRate = StoreTuning.CustomerSpawnRate;
        spawner.maxAreaQueueAmount = StoreTuning.MaxAreaQueue;
        spawner.maxCashDeskQueueAmount = StoreTuning.MaxDeskQueue;
        graphs.WireSpawner(spawner);
        spawner.Enabled = false;
        b.CustomerSpawner = spawner;

        var staffEntry = Marker("staff entry", StoreLayout.StaffEntry, Rgba.Hex("B4A7D6"), "STAFF");
        var staff = staffEntry.AddComponent<StaffSpawnManager>();
        staff.characterPrefab = b.Assets.Character;
        staff.aiManager = manager;
        graphs.WireSpawner(staff);

        var exit = Marker("customer exit", StoreLayout.CustomerExit, Rgba.Hex("E06666"), "OUT");
        b.Area.outInteract = exit.Transform;
    }

    private static SceneObject Marker(string name, Vector3 position, Rgba colour, string text)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        Look.Patch(obj, new Vector2(1.6f, 1.2f), colour.WithAlpha(120), new Vector3(0, 0.012f, 0), Flatpack.Engine.Rendering.RenderGroup.Zone);
        var label = new SceneObject("label", obj.Transform).AddComponent<WorldLabel>();
        label.Text = text;
        label.Size = 0.3f;
        label.Colour = colour;
        label.OutlineColour = Rgba.Hex("1E1E1E");
        label.OutlineWidth = 2f;
        label.Offset = new Vector3(0, 0.3f, 0);
        return obj;
    }
}
