/*
 * Builds everything a spawner test needs, so that packages can be spawned by hand or by the timer
 * with known results. The constructor fills the templates and catalogues of the store's
 * AreaManager, then creates the area, the spawner beneath it and the spawn point beneath that, and
 * links them. Template markers and catalogue definitions are different objects, so a test can tell
 * whether a package kept its template's definition or received one from a catalogue.
 */
using System.Numerics;
using Flatpack.Engine;
using static ArrivalAreaForPlayer;

namespace Game.Tests.logistics;

/// <summary>
/// An arrival area with one spawner on top of a <see cref="StoreFixture"/>: six package templates, each
/// carrying a marker definition of its own, and catalogues of two definitions per room, size and quality.
/// </summary>
internal sealed class SpawnerFixture : IDisposable
{
    public readonly StoreFixture Store = new();
    public readonly ArrivalArea Area;
    public readonly ArrivalAreaForPlayer Spawner;
    public readonly SceneObject SpawnPoint;
    public readonly PlacedObjectSO[] TemplateMarkers = new PlacedObjectSO[6];

    public SpawnerFixture(AreaType type = AreaType.BedroomArrival, PackageSize size = PackageSize._1x1,
        int capacity = 3, float interval = 5f, float packageScaleY = 0.4f)
    {
        var areas = Store.Areas;
        for (int i = 0; i < 6; i++)
        {
            // The order of the templates matters: bedroom, kitchen, bathroom, each with 1x1 before
            // 2x1. The marker is declared inside the loop, so each factory keeps its own.
            var marker = TemplateMarkers[i] = new PlacedObjectSO($"template {i}");
            areas.packagePrefabs.Add(new Template($"Package {i}", () =>
            {
                var root = new SceneObject($"Package {i}");
                root.Transform.LocalScale = new Vector3(1, packageScaleY, 1);
                root.AddComponent<Package>().myItem = marker;
                return root;
            }));
        }
        // Reflection reaches each public catalogue field by its name, and the names of the two
        // definitions show which field they came from.
        foreach (var field in typeof(AreaManager).GetFields().Where(f => f.Name.Contains("ItemAssets")))
        {
            var list = (List<PlacedObjectSO>)field.GetValue(areas)!;
            list.Add(new PlacedObjectSO(field.Name + " a"));
            list.Add(new PlacedObjectSO(field.Name + " b"));
        }

        var areaObject = new SceneObject("Arrival area");
        Area = areaObject.AddComponent<ArrivalArea>();
        var spawnerObject = new SceneObject("Spawner", areaObject.Transform);
        // The spawner stands away from the origin, so a package placed in world coordinates
        // instead of local ones would fail the height test.
        spawnerObject.Transform.Position = new Vector3(20, 0, 24);
        SpawnPoint = new SceneObject("Spawn point", spawnerObject.Transform);
        SpawnPoint.Transform.LocalPosition = new Vector3(0.5f, 0.2f, -0.5f);
        SpawnPoint.Transform.LocalScale = new Vector3(1, 0.1f, 1);
        Spawner = spawnerObject.AddComponent<ArrivalAreaForPlayer>();
        Spawner.areaManager = areas;
        Spawner.myArrivalArea = Area;
        Spawner.areaType = type;
        Spawner.packageSize = size;
        Spawner.spawnCapacity = capacity;
        Spawner.spawnSpeed = interval;
        Spawner.spawnGap = 0.05f;
        Spawner.spawnPoint = SpawnPoint;
        // The area must know the spawner, because RemoveFromList has to take a package off the
        // spawner's stack too.
        Area.mySpawners.Add(Spawner);
    }

    /// <summary>
    /// The name must match a public field of AreaManager exactly; an unknown one fails with a null
    /// reference.
    /// </summary>
    public List<PlacedObjectSO> Catalogue(string name) =>
        (List<PlacedObjectSO>)typeof(AreaManager).GetField(name)!.GetValue(Store.Areas)!;

    public void Dispose() => Store.Dispose();
}
