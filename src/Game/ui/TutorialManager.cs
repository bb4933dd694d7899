using Flatpack.Engine.Audio;
using Flatpack.Engine.Tweens;

/// <summary>
/// The first-run tutorial: a guided first delivery, placement and sale. Other parts of the store call its
/// steps while <see cref="tutoPassed"/> is false; it never polls.
/// </summary>
public class TutorialManager : Component
{
    /// <summary>Preference key: 1 once the tutorial has been started on this machine.</summary>
    public const string PassedKey = "isTutorialPassed";

    /// <summary>The tutorial in use; set when it is created.</summary>
    public static TutorialManager? instance;

    public SceneObject? Truck;
    public SceneObject? arrivalArrow;
    public ArrivalArea?[] arrivalZones = System.Array.Empty<ArrivalArea?>();
    public SceneObject? bedroomZone;
    public SceneObject? bedroomArrow;
    public SceneObject? cashdesk;
    public SceneObject? cashdeskArrow;
    /// <summary>Everything hidden while the tutorial runs.</summary>
    public SceneObject?[] otherObjects = System.Array.Empty<SceneObject?>();
    /// <summary>True once the tutorial is over or was started in an earlier run.</summary>
    public bool tutoPassed;
    /// <summary>The package-taken step has run.</summary>
    public bool workOnce1;
    /// <summary>The package-placed step has run.</summary>
    public bool workOnce2;

    /// <summary>Creation step, before any other component starts.</summary>
    protected internal override void OnCreate() => CheckTutorial();

    /// <summary>
    /// Skips the tutorial when it ran before (customers and every active area's truck start at once);
    /// otherwise begins it and marks it as run straight away, so it is shown on one run only. A key that was
    /// saved but whose value is damaged still says the tutorial was begun: running it again over a grown store
    /// would leave the store's staff and rooms unrestored.
    /// </summary>
    public void CheckTutorial()
    {
        instance = this;
        if (Prefs.HasKey(PassedKey) && Prefs.GetInt(PassedKey, 0) != 0 || Prefs.WasLeftOut(PassedKey))
        {
            if (!Prefs.HasKey(PassedKey)) Prefs.SetInt(PassedKey, 1);
            tutoPassed = true;
            EnableCustomerSpawner();
            foreach (var area in arrivalZones)
            {
                if (!area.Exists()) continue;
                var holder = area.Transform.Parent?.Object ?? area.Object;
                if (holder.ActiveInHierarchy) StartTrucks(area);
            }
            return;
        }
        foreach (var obj in otherObjects) Hide(obj);
        TruckLeavesPackage();
        Prefs.SetInt(PassedKey, 1);
    }

    /// <summary>The tutorial truck drives in, the camera shows it and the arrival arrow appears.</summary>
    public void TruckLeavesPackage()
    {
        if (Truck.Exists())
        {
            Truck.Transform.TweenPositionZ(10f, 3f).SetRelative();
            GlideTo(Truck);
        }
        Show(arrivalArrow);
        Sound.Play(SoundCues.TutorialStep);
    }

    /// <summary>The player took the first package: point at the bedroom. Runs once.</summary>
    public void PackageTaken()
    {
        if (workOnce1) return;
        Hide(arrivalArrow);
        Show(bedroomZone);
        Show(bedroomArrow);
        if (bedroomZone.Exists()) GlideTo(bedroomZone);
        workOnce1 = true;
        Sound.Play(SoundCues.TutorialStep);
    }

    /// <summary>The first furniture stands in a room: one customer comes in. Runs once.</summary>
    public void PackagePlaced()
    {
        if (workOnce2) return;
        Hide(bedroomArrow);
        World.FindAll<CustomerSpawner>(includeInactive: true).FirstOrDefault()?.SpawnOnce();
        workOnce2 = true;
        Sound.Play(SoundCues.TutorialStep);
    }

    /// <summary>A customer with furniture reached the desk: point at it. Runs each time it is called.</summary>
    public void CustomerWaits()
    {
        Show(cashdeskArrow);
        if (cashdesk.Exists()) GlideTo(cashdesk);
        if (!deskShown) Sound.Play(SoundCues.TutorialStep);
        deskShown = true;
    }

    private bool deskShown;

    /// <summary>The first sale: the truck jumps back, everything hidden returns and the bedroom trucks start.</summary>
    public void TutorialDone()
    {
        if (Truck.Exists()) Truck.Transform.TweenPositionZ(-10f, 0f).SetRelative();
        Hide(cashdeskArrow);
        foreach (var obj in otherObjects) Show(obj);
        tutoPassed = true;
        Sound.Play(SoundCues.TutorialStep);
        foreach (var area in arrivalZones)
            if (area.Exists() && area.myType == ArrivalType.Bedroom) StartTrucks(area);
    }

    private static void StartTrucks(ArrivalArea area)
    {
        area.isWorking = true;
        area.TruckMovement();
    }

    private static void EnableCustomerSpawner()
    {
        var spawner = World.FindAll<CustomerSpawner>(includeInactive: true).FirstOrDefault();
        if (spawner is not null) spawner.Enabled = true;
    }

    // The rig may be created after this component in the scene; a search finds it before it registers.
    private static void GlideTo(SceneObject target)
    {
        var rig = CameraTargetChangingSmoothly.Instance.OrNull() ?? World.Find<CameraTargetChangingSmoothly>();
        rig?.TransitionMoveToTarget(target);
    }

    private static void Show(SceneObject? obj)
    {
        if (obj.Exists()) obj.SetActive(true);
    }

    private static void Hide(SceneObject? obj)
    {
        if (obj.Exists()) obj.SetActive(false);
    }
}
