using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.Content;

/// <summary>
/// The first run on the real store: the tutorial's van and the bedroom truck, watched frame by frame with the
/// shipped layout and tuning.
/// </summary>
public class FirstRunTruckTests
{
    [Fact]
    public void After_the_tutorial_the_bedroom_truck_runs_one_cycle_in_loaded_and_back_empty()
    {
        using var store = new StoreSceneFixture();
        var arrival = AreaManager.Instance!.bedroomArrivalInteract!.arrivalArea!;
        var truck = arrival.myTruck!;
        var load = truck.GetComponent<TrucksItems>()!.items[0]!;
        var start = truck.Transform.Position;

        // While the tutorial runs the truck waits loaded where it stands; the tutorial's van brings the boxes.
        FirstRunPlay.PlayTutorial(store, () =>
        {
            if (TutorialManager.instance!.tutoPassed) return;
            Assert.Equal(start, truck.Transform.Position);
            Assert.True(load.ActiveSelf);
        });
        Assert.True(arrival.isWorking);

        var frames = new List<(float Z, bool Shown, int Tweens)>();
        // Three and a half cycles of two legs each.
        int watch = (int)(3.5f * 2 * StoreTuning.SpawnInterval / StoreSceneFixture.Frame);
        for (int i = 0; i < watch; i++)
        {
            store.Run(1);
            frames.Add((truck.Transform.Position.Z, load.ActiveSelf, store.Runtime.Tweens.CountFor(truck)));
        }

        float far = start.Z + ArrivalArea.TruckTravel;
        // One cycle only: never two tweens on the truck, so it never moves twice in a frame nor overshoots.
        Assert.All(frames, f => Assert.True(f.Tweens <= 1, $"{f.Tweens} tweens drive the truck"));
        Assert.All(frames, f => Assert.InRange(f.Z, start.Z - 1e-3f, far + 1e-3f));
        Assert.Equal(start.X, truck.Transform.Position.X);

        int parked = 0;
        for (int i = 1; i < frames.Count; i++)
        {
            var (before, now) = (frames[i - 1], frames[i]);
            // The load flips at the end of the frame a leg ends in, so a frame's drive goes with the load as it began.
            if (now.Z > before.Z) Assert.True(before.Shown, $"frame {i}: driving in without its load");
            if (now.Z < before.Z) Assert.False(before.Shown, $"frame {i}: driving back with its load shown");
            if (before.Shown && !now.Shown) Assert.Equal(far, now.Z, 3);
            if (!before.Shown && now.Shown)
            {
                Assert.Equal(start.Z, now.Z, 3);   // parked where it began
                parked++;
            }
        }
        Assert.True(parked >= 3, $"{parked} cycles seen");

        // +z leads from the street to the area: loaded, the truck comes up behind its area; empty, it leaves.
        float areaZ = arrival.Transform.Position.Z;
        Assert.True(far < areaZ && areaZ - far < 8f, $"the truck stops at z {far}, its area is at z {areaZ}");
        Assert.True(areaZ - start.Z > ArrivalArea.TruckTravel, "the truck waits beyond its area, on the street");
    }

    [Fact]
    public void The_tutorial_van_drives_in_to_the_bedroom_area_and_its_jump_back_takes_it_out_of_view()
    {
        using var store = new StoreSceneFixture();
        var tutorial = TutorialManager.instance!;
        var van = tutorial.Truck!;
        var areaZ = AreaManager.Instance!.bedroomArrivalInteract!.arrivalArea!.Transform.Position.Z;
        var start = van.Transform.Position;
        store.Run(1);
        Assert.False(InView(van), "the van is in view before it drives in");

        store.RunSeconds(3.2f);
        var parked = van.Transform.Position;
        Assert.Equal(start.Z + 10f, parked.Z, 3);
        Assert.True(MathF.Abs(parked.Z - areaZ) < MathF.Abs(start.Z - areaZ), "the van drove away from the area");
        Assert.True(MathF.Abs(parked.Z - areaZ) < 8f, $"the van stops at z {parked.Z}, the area is at z {areaZ}");

        FirstRunPlay.PlayTutorial(store, () => { });
        store.Run(1);
        Assert.Equal(start.Z, van.Transform.Position.Z, 3);

        // Seen from the bedroom's pallets, where the player goes most, the van is gone.
        StoreSceneFixture.PutPlayer(AreaManager.Instance!.bedroomArrivalInteract!.arrivalArea!.mySpawners[0].Transform.Position);
        store.RunSeconds(4f);
        Assert.False(InView(van), "the van is still in view after the first sale");
    }

    /// <summary>True when any corner of the object's parts shows on the main camera's screen.</summary>
    private static bool InView(SceneObject obj)
    {
        var camera = Flatpack.Engine.Cameras.CameraSystem.Main!;
        var screen = obj.Runtime.Input.ScreenSize;
        var p = obj.Transform.Position;
        foreach (var dx in new[] { -1f, 1f })
            foreach (var dz in new[] { -1.8f, 1.8f })
                foreach (var y in new[] { 0f, 1.9f })
                    if (camera.WorldToScreen(p + new Vector3(dx, y, dz), screen, out var s)
                        && s.X >= 0 && s.X <= screen.X && s.Y >= 0 && s.Y <= screen.Y)
                        return true;
        return false;
    }
}
