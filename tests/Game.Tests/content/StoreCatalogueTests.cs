/*
 * Checks the furniture catalogues and package templates held by the area manager by reading their
 * definitions and spawning real copies. The first test lays all catalogues out in one fixed order
 * and finds each by index arithmetic, so that order and the formula must change together. The
 * second compares the templates by look and by the room type each spawned package carries.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Rendering;

namespace Game.Tests.Content;

/// <summary>The eighteen catalogues and the package templates the spawners draw from.</summary>
public class StoreCatalogueTests
{
    [Fact]
    public void Every_catalogue_is_filled_with_pieces_of_its_footprint_whose_price_and_detail_rise_with_quality()
    {
        using var store = new StoreSceneFixture();
        var a = AreaManager.Instance!;
        // The index is room * 6 + quality step * 2 + size, with small at even and large at odd
        // places. Kitchen, second quality, 2x1 is 6 + 2 + 1 = 9.
        var all = new[]
        {
            a.bedroomItemAssets1x1Q1, a.bedroomItemAssets2x1Q1, a.bedroomItemAssets1x1Q2, a.bedroomItemAssets2x1Q2, a.bedroomItemAssets1x1Q3, a.bedroomItemAssets2x1Q3,
            a.kitchenItemAssets1x1Q1, a.kitchenItemAssets2x1Q1, a.kitchenItemAssets1x1Q2, a.kitchenItemAssets2x1Q2, a.kitchenItemAssets1x1Q3, a.kitchenItemAssets2x1Q3,
            a.bathroomItemAssets1x1Q1, a.bathroomItemAssets2x1Q1, a.bathroomItemAssets1x1Q2, a.bathroomItemAssets2x1Q2, a.bathroomItemAssets1x1Q3, a.bathroomItemAssets2x1Q3,
        };
        Assert.Equal(18, all.Select(c => c).Distinct().Count());
        for (int i = 0; i < all.Length; i++)
        {
            bool large = i % 2 == 1;
            Assert.NotEmpty(all[i]);
            Assert.All(all[i], d => Assert.Equal((large ? 2 : 1, 1), (d.width, d.height)));
        }
        for (int room = 0; room < 3; room++)
            for (int size = 0; size < 2; size++)
                for (int kind = 0; kind < 2; kind++)
                {
                    // Follows one kind through the three qualities: room 1, size 1 reads
                    // catalogues 7, 9 and 11. Each catalogue needs at least two entries, in
                    // matching order, or the comparison pairs different kinds.
                    var byQuality = Enumerable.Range(0, 3).Select(q => Spawned(all[room * 6 + q * 2 + size][kind])).ToList();
                    Assert.All(byQuality, o => Assert.True(o.GetComponents<MeshView>().Count >= 3, $"{o.Name} is a single shape"));
                    for (int q = 1; q < 3; q++)
                    {
                        Assert.True(byQuality[q].GetComponent<Item>()!.itemPrice > byQuality[q - 1].GetComponent<Item>()!.itemPrice);
                        Assert.True(byQuality[q].GetComponents<MeshView>().Count > byQuality[q - 1].GetComponents<MeshView>().Count,
                            $"{byQuality[q].Name} has no more parts than {byQuality[q - 1].Name}");
                    }
                }
    }

    [Fact]
    public void Packages_tell_room_and_size_apart_by_their_bands()
    {
        using var store = new StoreSceneFixture();
        var templates = AreaManager.Instance!.packagePrefabs;
        Assert.Equal(6, templates.Count);
        // A look is the colour and size of each mesh view joined into one string, so two templates
        // alike in both would collapse in the distinct count.
        var looks = templates.Select(t =>
        {
            var o = World.Spawn(t, Vector3.Zero, Quaternion.Identity);
            var views = o.GetComponents<MeshView>();
            return string.Join(",", views.Select(v => $"{v.Colour}{v.Size}"));
        }).ToList();
        Assert.Equal(6, looks.Distinct().Count());
        var rooms = new[] { RoomArea.RoomType.Bedroom, RoomArea.RoomType.Bedroom, RoomArea.RoomType.Kitchen, RoomArea.RoomType.Kitchen, RoomArea.RoomType.Bathroom, RoomArea.RoomType.Bathroom };
        for (int i = 0; i < 6; i++)
            Assert.Equal(rooms[i], World.Spawn(templates[i], Vector3.Zero, Quaternion.Identity).GetComponent<Package>()!.myType);
    }

    private static SceneObject Spawned(PlacedObjectSO def) => World.Spawn(def.prefab!, new Vector3(0, 0, 30), Quaternion.Identity);
}
