/*
 * Starts a fresh store scene per test and checks where the tutorial's guides appear to the player.
 * Arrow tests place the player at the target, let frames run so the camera settles, then switch
 * the arrow on themselves and compare projected points in screen space. The helpers build on one
 * another: target data feeds a screen box, and both that box and the arrow's mesh corners go
 * through the same projection. The growth test instead plays the tutorial first, then buys bedroom
 * levels and compares the target with the layout's room centre and size. Static instances such as
 * the tutorial and area managers are read only after the fixture exists.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;
using Flatpack.Engine.Rendering;

namespace Game.Tests.Content;

/// <summary>The tutorial's arrows and bedroom target on the real store, seen through the game's own camera.</summary>
public class TutorialTargetTests
{
    public static TheoryData<string> Arrows => new() { "arrival arrow", "bedroom arrow", "cash desk arrow" };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void Each_arrow_stands_just_over_its_target_and_its_tip_shows_on_it(string name)
    {
        // The fixture must come first, because the arrow and target lookups read manager instances
        // that belong to the running store.
        using var store = new StoreSceneFixture();
        var arrow = ArrowNamed(name);
        var (centre, size, height) = TargetOf(name);
        StoreSceneFixture.PutPlayer(centre);
        store.RunSeconds(6f);   // the opening glide to the van is over and the camera has settled
        // The test switches the arrow on directly, so the result does not depend on which tutorial
        // step is active.
        arrow.SetActive(true);

        // The arrow's first child carries the tip: its position is the point tested, and the
        // meshes below it are what the corner check measures.
        var tip = arrow.Transform.GetChild(0).Position;
        Assert.InRange(tip.Y - centre.Y, 0.2f, 1f);
        // Seen through the camera, the tip lies on the target: inside the screen box of its zone (and what stands on it).
        var box = ScreenBox(centre, size, height);
        var onScreen = Screen(tip);
        Assert.True(box.Min.X <= onScreen.X && onScreen.X <= box.Max.X && box.Min.Y <= onScreen.Y && onScreen.Y <= box.Max.Y,
            $"the tip shows at {onScreen}, the target spans {box.Min} to {box.Max}");
        // A correct tip alone would not catch a mesh that is misplaced or badly scaled, so the
        // mesh box corners must also lie within 2 units of it.
        foreach (var corner in Corners(arrow))
            Assert.True(Vector3.Distance(corner, tip) < 2f, $"part of the arrow reaches {corner}, far from its tip");
    }

    /// <summary>The floor rectangle an arrow points at and the height of what stands on it.</summary>
    private static (Vector3 Centre, Vector2 Size, float Height) TargetOf(string name)
    {
        var area = AreaManager.Instance!;
        // Names are matched to positions here. The default case serves the cash desk arrow, so a
        // name added to the theory data without its own case would be measured against the desk.
        return name switch
        {
            // The first pallet's pick-up pad and a full stack of small boxes on it.
            "arrival arrow" => (area.bedroomArrivalInteract!.arrivalArea!.mySpawners[0].Transform.Position, new Vector2(2.2f, 2.2f), 2.1f),
            "bedroom arrow" => (StoreLayout.RoomCentre(RoomArea.RoomType.Bedroom, 1), new Vector2(4f, 4f), 0f),
            _ => (area.cashierInteract!.Transform.Position, new Vector2(1f, 1f), 0f),
        };
    }

    /// <summary>
    /// Projects the eight corners of an upright box standing on the floor and returns the smallest
    /// screen rectangle round them. A height of 0 projects the four floor corners twice, which
    /// leaves the rectangle unchanged.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(Vector3 centre, Vector2 size, float height)
    {
        // Starting from the opposite extremes lets the first projected corner set both bounds.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var x in new[] { -0.5f, 0.5f })
            foreach (var z in new[] { -0.5f, 0.5f })
                foreach (var y in new[] { 0f, height })
                {
                    var s = Screen(centre + new Vector3(x * size.X, y, z * size.Y));
                    min = Vector2.Min(min, s);
                    max = Vector2.Max(max, s);
                }
        return (min, max);
    }

    /// <summary>
    /// Compares screen distances rather than world distances, because what matters is which spot
    /// the arrow seems to mark from the camera's angle.
    /// </summary>
    [Fact]
    public void The_desk_arrow_points_at_the_serve_spot_not_the_money_mat()
    {
        using var store = new StoreSceneFixture();
        var arrow = ArrowNamed("cash desk arrow");
        var serve = AreaManager.Instance!.cashierInteract!.Transform.Position;
        StoreSceneFixture.PutPlayer(serve);
        store.RunSeconds(6f);
        arrow.SetActive(true);

        // No part of the arrow shows nearer the money mat than the serve spot.
        var mat = Screen(StoreLayout.MoneyStack);
        var spot = Screen(serve);
        foreach (var corner in Corners(arrow))
        {
            var on = Screen(corner);
            Assert.True(Vector2.Distance(on, spot) < Vector2.Distance(on, mat), $"the arrow shows at {on}, nearer the mat {mat} than the spot {spot}");
        }
    }

    [Fact]
    public void The_bedroom_target_stays_round_the_bedroom_as_it_grows()
    {
        using var store = new StoreSceneFixture();
        var tutorial = TutorialManager.instance!;
        // The empty callback means nothing extra is done during the tutorial. Afterwards the
        // bedroom target must be active, which the growth loop relies on.
        FirstRunPlay.PlayTutorial(store, () => { });
        var target = tutorial.bedroomZone!;
        Assert.True(target.ActiveInHierarchy);
        var outline = target.GetComponent<OutlineView>()!;
        // Enough money up front keeps the two expansions below from stalling on payment.
        MoneyManager.Instance!.SetMoneySave(5000);

        for (int level = 1; level <= 3; level++)
        {
            // Level 1 is the starting size and is checked without a purchase; levels 2 and 3 are
            // each bought by standing on the expansion zone.
            if (level > 1)
            {
                // Single throws unless exactly one bedroom expansion zone is active, so the pause
                // that ends the previous purchase must last until the next zone is back.
                var expand = World.FindAll<UpgradeManager>().Single(u => u.upgradeType == UpgradeType.BedroomAreaUpgrade && u.Object.ActiveInHierarchy);
                StoreSceneFixture.PutPlayer(expand.Transform.Position);
                store.RunUntil(() => AreaManager.Instance!.bedroomGridLevel == level, 30f, $"the bedroom grown to level {level}");
                StoreSceneFixture.PutPlayer(StoreLayout.PlayerStart);
                store.RunSeconds(4.5f);   // the next zone of the line comes back
            }
            store.Run(1);
            float side = StoreLayout.RoomSize(level);
            Assert.Equal(StoreLayout.RoomCentre(RoomArea.RoomType.Bedroom, level), target.Transform.Position);
            // The outline is 0.4 wider than the room in both directions: a side of 4 gives 4.4, or
            // 0.2 beyond each wall when centred.
            Assert.Equal(new Vector2(side + 0.4f, side + 0.4f), outline.RectSize);
        }
    }

    /// <summary>
    /// Looks the arrow up by its object name among the tutorial's three references; a missing or
    /// repeated name throws instead of testing the wrong arrow.
    /// </summary>
    private static SceneObject ArrowNamed(string name)
    {
        var t = TutorialManager.instance!;
        var arrow = new[] { t.arrivalArrow, t.bedroomArrow, t.cashdeskArrow }.Single(a => a!.Name == name)!;
        return arrow;
    }

    /// <summary>
    /// Asserts that the projection succeeds before using its result, so a point the camera cannot
    /// project fails the test rather than yielding a meaningless position.
    /// </summary>
    private static Vector2 Screen(Vector3 world)
    {
        var camera = CameraSystem.Main!;
        Assert.True(camera.WorldToScreen(world, Runtime.Current!.Input.ScreenSize, out var s));
        return s;
    }

    /// <summary>
    /// Yields the corners of a unit cube, from -0.5 to 0.5 on each axis, carried into world space
    /// by every mesh's matrix. Inactive meshes count too. The corners are computed lazily, so they
    /// reflect the transforms at the time of enumeration.
    /// </summary>
    private static IEnumerable<Vector3> Corners(SceneObject arrow)
    {
        foreach (var view in arrow.Transform.GetChild(0).Object.GetComponentsInChildren<MeshView>(includeInactive: true))
            foreach (var x in new[] { -0.5f, 0.5f })
                foreach (var y in new[] { -0.5f, 0.5f })
                    foreach (var z in new[] { -0.5f, 0.5f })
                        yield return Vector3.Transform(new Vector3(x, y, z), view.WorldMatrix);
    }
}
