/*
 * Runs TutorialManager inside a live Runtime and checks which arrows, zones, arrival areas and
 * spawner it switches at each step. Build registers a one-scene store, loads it at once and
 * returns the pieces in a Scene. The tests then call the manager's methods directly and read those
 * pieces, stepping frames where the truck has to move. The PassedKey preference decides whether
 * the tutorial runs, so the tests control it through a fresh data folder, an earlier runtime or a
 * value stored before Build.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.ui;

public sealed class TutorialManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a stored key cannot leak from one
    /// test to another, while two runtimes within one test share the folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("fp-tutorial-").FullName;

    public void Dispose()
    {
        // A folder that is still held open raises IOException here; swallowing it keeps cleanup
        // from failing a test that has passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private sealed class Scene
    {
        /// <summary>
        /// These stay null until the scene delegate in Build has run, hence the null! initialisers.
        /// </summary>
        public SceneObject Truck = null!, ArrivalArrow = null!, BedroomZone = null!, BedroomArrow = null!, Desk = null!, DeskArrow = null!, Other = null!;
        public CustomerSpawner Spawner = null!;
        public ArrivalArea Bedroom = null!, Kitchen = null!, HiddenBathroom = null!;
        public TutorialManager Tutorial = null!;
    }

    /// <summary>
    /// Each call points at the same folder, so a second runtime in a test reads the preferences the
    /// first one stored.
    /// </summary>
    private Runtime NewRuntime() => new(new RuntimeOptions { DataFolder = dir, Seed = 1, Strict = true });

    // The tutorial is created with the scene, after the pieces it refers to are in place.
    private static Scene Build(Runtime rt)
    {
        var s = new Scene();
        rt.Scenes.Add(new DelegateScene("Store", () =>
        {
            s.Truck = new SceneObject("Truck");
            s.Truck.Transform.Position = new Vector3(2, 0, 28);
            s.ArrivalArrow = Hidden("Arrival arrow");
            s.BedroomZone = Hidden("Bedroom target");
            s.BedroomArrow = Hidden("Bedroom arrow");
            s.Desk = new SceneObject("Desk target");
            s.DeskArrow = Hidden("Desk arrow");
            s.Other = new SceneObject("Joystick");
            s.Spawner = new SceneObject("Customer spawner").AddComponent<CustomerSpawner>();
            // Switched off by hand, so a later Enabled of true can only come from the tutorial
            // being passed or skipped.
            s.Spawner.Enabled = false;
            s.Bedroom = Area("Bedroom arrival", ArrivalType.Bedroom, true);
            s.Kitchen = Area("Kitchen arrival", ArrivalType.Kitchen, true);
            s.HiddenBathroom = Area("Bathroom arrival", ArrivalType.Bathroom, false);
            s.Tutorial = new SceneObject("Tutorial").AddComponent<TutorialManager>();
            s.Tutorial.Truck = s.Truck;
            s.Tutorial.arrivalArrow = s.ArrivalArrow;
            s.Tutorial.bedroomZone = s.BedroomZone;
            s.Tutorial.bedroomArrow = s.BedroomArrow;
            s.Tutorial.cashdesk = s.Desk;
            s.Tutorial.cashdeskArrow = s.DeskArrow;
            // The null entries here and in arrivalZones stand for unassigned slots; the manager
            // has to step over them while it walks the arrays.
            s.Tutorial.otherObjects = new SceneObject?[] { s.Other, null };
            s.Tutorial.arrivalZones = new ArrivalArea?[] { s.Bedroom, null, s.Kitchen, s.HiddenBathroom };
        }));
        // Loading runs the delegate before it returns, so the fields of s are filled by the next
        // line. Index 0 is right because this runtime has no other scene.
        rt.Scenes.LoadImmediately(0);
        return s;
    }

    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The area hangs under a holder, and only the holder is switched off. A hidden area therefore
    /// keeps its own active flag and is inactive only through its parent, which a check of the
    /// area's own flag would miss.
    /// </summary>
    private static ArrivalArea Area(string name, ArrivalType kind, bool holderActive)
    {
        var holder = new SceneObject(name + " holder");
        var area = new SceneObject(name, holder.Transform).AddComponent<ArrivalArea>();
        area.myType = kind;
        if (!holderActive) holder.SetActive(false);
        return area;
    }

    [Fact]
    public void The_first_run_begins_the_tutorial_and_writes_the_key_at_once()
    {
        using var rt = NewRuntime();
        var s = Build(rt);
        Assert.Same(s.Tutorial, TutorialManager.instance);
        Assert.False(s.Tutorial.tutoPassed);
        Assert.Equal(1, rt.Prefs.GetInt(TutorialManager.PassedKey, 0));
        Assert.False(s.Other.ActiveSelf);
        Assert.True(s.ArrivalArrow.ActiveSelf);
        Assert.False(s.Spawner.Enabled);
        Assert.All(new[] { s.Bedroom, s.Kitchen, s.HiddenBathroom }, a => Assert.False(a.isWorking));

        // 200 frames of 1/60 s give about 3.3 s, enough for the truck to drive from z 28 to z 38.
        // The small tolerance allows for float rounding on the way.
        for (int i = 0; i < 200; i++) rt.Frame(1f / 60f);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 38), s.Truck.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_restart_skips_the_tutorial_and_starts_the_trucks_of_active_areas()
    {
        // The block disposes the first runtime before the second opens the same folder, so the
        // second learns of the first run only from what was stored.
        using (var first = NewRuntime())
        {
            Build(first);
            first.Frame(1f / 60f);
            first.SendQuit();
        }
        using var rt = NewRuntime();
        var s = Build(rt);
        Assert.True(s.Tutorial.tutoPassed);
        Assert.True(s.Spawner.Enabled);
        // No frame has run since Build, so these states are reached during loading. The bathroom
        // stays idle because its holder is inactive.
        Assert.Equal((true, true, false), (s.Bedroom.isWorking, s.Kitchen.isWorking, s.HiddenBathroom.isWorking));
        Assert.True(s.Other.ActiveSelf);
        Assert.False(s.ArrivalArrow.ActiveSelf);
        Assert.Equal(new Vector3(2, 0, 28), s.Truck.Transform.Position);
    }

    [Fact]
    public void A_stored_0_counts_as_not_run()
    {
        using var rt = NewRuntime();
        // Has to come before Build, because the manager reads the key while the scene loads. A key
        // that exists with value 0 must act like a missing one and end up as 1.
        rt.Prefs.SetInt(TutorialManager.PassedKey, 0);
        var s = Build(rt);
        Assert.False(s.Tutorial.tutoPassed);
        Assert.Equal(1, rt.Prefs.GetInt(TutorialManager.PassedKey, 0));
    }

    [Fact]
    public void Taking_packages_points_at_the_bedroom_once()
    {
        using var rt = NewRuntime();
        var s = Build(rt);
        s.Tutorial.PackageTaken();
        Assert.Equal((false, true, true, true), (s.ArrivalArrow.ActiveSelf, s.BedroomZone.ActiveSelf, s.BedroomArrow.ActiveSelf, s.Tutorial.workOnce1));

        // Showing the arrow again by hand makes a repeat visible: if the second call did its work
        // again, the arrow would be hidden.
        s.ArrivalArrow.SetActive(true);
        s.Tutorial.PackageTaken();
        Assert.True(s.ArrivalArrow.ActiveSelf);
        Assert.True(s.BedroomArrow.ActiveSelf);
    }

    [Fact]
    public void The_first_furniture_hides_the_bedroom_arrow_once()
    {
        using var rt = NewRuntime();
        var s = Build(rt);
        s.Tutorial.PackageTaken();
        s.Tutorial.PackagePlaced();
        Assert.Equal((false, true), (s.BedroomArrow.ActiveSelf, s.Tutorial.workOnce2));
        // Same probe as for the packages: the arrow stays visible only if the second call does
        // nothing.
        s.BedroomArrow.SetActive(true);
        s.Tutorial.PackagePlaced();
        Assert.True(s.BedroomArrow.ActiveSelf);
    }

    [Fact]
    public void A_waiting_customer_shows_the_desk_arrow_each_time()
    {
        using var rt = NewRuntime();
        var s = Build(rt);
        s.Tutorial.CustomerWaits();
        Assert.True(s.DeskArrow.ActiveSelf);
        // Here the repeat must work, so the arrow is hidden by hand and the next waiting customer
        // has to bring it back.
        s.DeskArrow.SetActive(false);
        s.Tutorial.CustomerWaits();
        Assert.True(s.DeskArrow.ActiveSelf);
    }

    [Fact]
    public void The_first_sale_ends_it_and_starts_only_the_bedroom_trucks()
    {
        using var rt = NewRuntime();
        var s = Build(rt);
        // Lets the truck finish its drive to z 38 first, so finding it back at z 28 below proves
        // that ending the tutorial moved it.
        for (int i = 0; i < 200; i++) rt.Frame(1f / 60f);
        // An active arrival area starts its own truck at start; the end of the tutorial must start no other kind.
        s.Kitchen.isWorking = false;
        s.Tutorial.CustomerWaits();
        s.Tutorial.TutorialDone();
        rt.Frame(1f / 60f);

        Assert.True(s.Tutorial.tutoPassed);
        Assert.False(s.DeskArrow.ActiveSelf);
        Assert.True(s.Other.ActiveSelf);
        Assert.Equal((true, false, false), (s.Bedroom.isWorking, s.Kitchen.isWorking, s.HiddenBathroom.isWorking));
        // Only one frame has passed since TutorialDone, so the ten units back are covered at once
        // and not driven.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 28), s.Truck.Transform.Position) < 1e-3f);
    }
}
