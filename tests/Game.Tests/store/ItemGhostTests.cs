/*
 * Follows the placement preview through the frame step: the grid selects a definition from the
 * carried packages, and the ghost shows that definition's visual while gliding to the snapped
 * cell. In a room the visual is rebuilt every frame, outside it is hidden but kept, and without a
 * selection it is dropped. The tests steer this through the area flag, the carried packages and
 * the number of frames run.
 */
using System.Numerics;
using Flatpack.Engine;
using RoomType = RoomArea.RoomType;

namespace Game.Tests.store;

public sealed class ItemGhostTests : IDisposable
{
    private readonly StoreFixture f = new();
    private readonly ItemGhost ghost;

    public ItemGhostTests()
    {
        ghost = new SceneObject("Ghost").AddComponent<ItemGhost>();
        f.Rt.Frame(StoreFixture.Frame); // start step
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Replaced visuals may still be listed as children, so destroyed and inactive ones are
    /// filtered out before counting.
    /// </summary>
    private List<SceneObject> LiveVisuals() =>
        ghost.Transform.Children.Select(c => c.Object).Where(o => o.Exists() && o.ActiveSelf).ToList();

    [Fact]
    public void It_remembers_the_player_and_shows_nothing_without_a_definition_even_in_a_room()
    {
        Assert.Same(f.Player, ghost.playerTransform);
        AreaManager.isBedroomArea = true; // no package: the grid owner clears its selection
        for (int i = 0; i < 3; i++) f.Rt.Frame(StoreFixture.Frame);
        Assert.Null(f.Grid.GetPlacedObjectSO());
        Assert.False(ghost.visual.Exists());
        Assert.Empty(ghost.Transform.Children);
    }

    [Fact]
    public void In_a_room_a_fresh_preview_glides_to_the_snapped_cell_and_turn_and_hides_outside()
    {
        f.Grid.dir = PlacedObjectSO.Dir.Left;
        f.Carry(f.Sofa, RoomType.Bedroom);
        // No cell is freed, so the preview appears even where the sofa could not be placed.
        f.StandOn(3, 2);
        AreaManager.isBedroomArea = true;
        f.Rt.Frame(StoreFixture.Frame);

        var first = ghost.visual;
        Assert.True(first.Exists());
        Assert.Equal("Sofa visual", first.Name);
        Assert.True(first.ActiveSelf);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);

        // One frame of 1/60 s moves a sixth of the way towards (snapped x, -0.5, snapped z).
        var target = f.Grid.GetMouseWorldSnappedPosition();
        // The corner of cell (3, 2) plus the offset (0, 2) of a sofa turned Left.
        Assert.Equal(new Vector3(3, 0, 4), target);
        // The ghost starts at the world origin, so a sixth of the way is about (0.5, -0.083,
        // 0.667).
        Assert.True(Vector3.Distance(new Vector3(3, -0.5f, 4) / 6f, ghost.Transform.Position) < 1e-4f, ghost.Transform.Position.ToString());

        f.Rt.Frame(StoreFixture.Frame);
        Assert.False(first.Exists()); // re-made every frame in a room
        Assert.Single(LiveVisuals());

        // Each frame leaves five sixths of the distance, so after this many steps the remainder is
        // far below the tolerance.
        for (int i = 0; i < 120; i++) f.Rt.Frame(StoreFixture.Frame);
        Assert.True(Vector3.Distance(new Vector3(3, -0.5f, 4), ghost.Transform.Position) < 1e-3f);
        Assert.True(Rotation.Angle(Rotation.Euler(0, 90, 0), ghost.Transform.Rotation) < 0.5f);

        AreaManager.isBedroomArea = false;
        f.Rt.Frame(StoreFixture.Frame);
        // Leaving the room switches the visual off without destroying it, because the definition
        // is still selected.
        Assert.True(ghost.visual.Exists());
        Assert.False(ghost.visual.ActiveSelf);
        Assert.Empty(LiveVisuals());
    }

    [Fact]
    public void Deselecting_drops_the_preview()
    {
        f.Carry(f.Chair, RoomType.Bedroom);
        AreaManager.isBedroomArea = true;
        f.Rt.Frame(StoreFixture.Frame);
        var shown = ghost.visual;
        Assert.True(shown.Exists());

        // The room has to be left first. Inside it the grid would select the carried chair again
        // on the next frame, and the preview would come back.
        AreaManager.isBedroomArea = false;
        f.Grid.DeselectObjectType();
        f.Rt.Frame(StoreFixture.Frame);
        Assert.Null(ghost.visual);
        Assert.False(shown.Exists());
    }
}
