/*
 * Compares, for the furniture the catalogue builds, the vertical extent of a preview hung on a
 * sunken ghost with that of the placed prefab. Both are spawned in a bare runtime, and their
 * lowest and highest points are taken from the world-space corners of their mesh views.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Rendering;

namespace Game.Tests.Content;

/// <summary>The shipped furniture previews, carried by the placement ghost, stand where the placed pieces stand.</summary>
public class PreviewHeightTests
{
    /// <summary>
    /// Crosses three rooms, two sizes and three qualities into 18 cases, each of which tests every
    /// definition in its catalogue.
    /// </summary>
    public static TheoryData<RoomArea.RoomType, bool, int> Catalogues()
    {
        var data = new TheoryData<RoomArea.RoomType, bool, int>();
        foreach (var room in new[] { RoomArea.RoomType.Bedroom, RoomArea.RoomType.Kitchen, RoomArea.RoomType.Bathroom })
            foreach (bool large in new[] { false, true })
                for (int quality = 1; quality <= 3; quality++)
                    data.Add(room, large, quality);
        return data;
    }

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void A_preview_under_the_ghost_stands_on_the_floor_like_the_placed_piece(RoomArea.RoomType room, bool large, int quality)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        foreach (var def in FurnitureCatalogue.Build(room, large, quality))
        {
            // The ghost's position rule: the snapped cell, half a unit down.
            var ghost = new SceneObject("ghost");
            ghost.Transform.Position = new Vector3(3f, ItemGhost.SinkDepth, 4f);
            var preview = World.Spawn(def.visual!, Vector3.Zero, Quaternion.Identity);
            preview.Transform.SetParent(ghost.Transform, true);
            // Must follow the parenting: only then does zero mean the ghost's own origin, so that
            // the preview takes on the ghost's sunken height.
            preview.Transform.LocalPosition = Vector3.Zero;
            var placed = World.Spawn(def.prefab!, new Vector3(3f, 0f, 4f), Quaternion.Identity);

            float previewFloor = Lowest(preview), placedFloor = Lowest(placed);
            Assert.Equal(placedFloor, previewFloor, 3);
            // Matching the placed piece is not enough, since both could be sunk equally; this
            // bounds the height itself.
            Assert.True(previewFloor > -0.01f, $"{def.Name}: the preview reaches {previewFloor} under the floor");
            Assert.Equal(Highest(placed), Highest(preview), 3);
        }
    }

    /// <summary>
    /// Treats each view as a unit cube and transforms its eight corners, so scale and rotation
    /// count. An unrotated part 0.4 tall centred at y 0.2 yields heights 0 and 0.4.
    /// </summary>
    private static IEnumerable<float> CornerHeights(SceneObject root)
    {
        foreach (var view in root.GetComponentsInChildren<MeshView>(includeInactive: true))
            foreach (var x in new[] { -0.5f, 0.5f })
                foreach (var y in new[] { -0.5f, 0.5f })
                    foreach (var z in new[] { -0.5f, 0.5f })
                        yield return Vector3.Transform(new Vector3(x, y, z), view.WorldMatrix).Y;
    }

    /// <summary>
    /// Min throws on an empty sequence, so a piece without any mesh view fails the test instead of
    /// passing unmeasured.
    /// </summary>
    private static float Lowest(SceneObject root) => CornerHeights(root).Min();
    private static float Highest(SceneObject root) => CornerHeights(root).Max();
}
