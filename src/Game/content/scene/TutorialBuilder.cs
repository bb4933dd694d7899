using Flatpack.Engine.Rendering;

/// <summary>
/// The first-run tutorial's scene pieces: a van that drives in from the street to the bedroom's arrival area at
/// the start, red arrows whose tips stand just over their targets (the bedroom's first pallet, the bedroom and
/// the first desk's serve spot), the bedroom target that follows the room's size, and the list of objects
/// hidden until the first sale (the pay-zones and the mode toggle).
/// </summary>
public static class TutorialBuilder
{
    public static TutorialManager Build(StoreBuild b)
    {
        var tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        tutorial.Truck = Van();
        // The first boxes pile up on the 1x1 pallet: the arrow points at the stack from its -x side, the side
        // away from the other pallet, low enough to stay in view from the store.
        var firstPallet = b.Arrivals.First(a => a.myType == ArrivalType.Bedroom).mySpawners[0];
        tutorial.arrivalArrow = Arrow("arrival arrow", firstPallet.Transform.Position, new Vector3(-0.75f, 0.9f, 0f), SideLean);
        tutorial.bedroomZone = BedroomTarget();
        tutorial.bedroomArrow = Arrow("bedroom arrow", StoreLayout.RoomCentre(RoomArea.RoomType.Bedroom, 1), new Vector3(0f, 0.4f, 0f), 0f);
        var spot = b.Area.cashierInteract!.Object;
        tutorial.cashdesk = spot;
        // Upright over the serve spot, the arrow would stand in front of the money mat as seen from the camera
        // (the mat lies just up-screen of the spot); leaning off to the -x side it points at the spot alone.
        tutorial.cashdeskArrow = Arrow("cash desk arrow", spot.Transform.Position, new Vector3(0f, 0.3f, 0f), DeskLean);
        tutorial.arrivalZones = b.Arrivals.Cast<ArrivalArea?>().ToArray();
        tutorial.otherObjects = b.HiddenDuringTutorial.Cast<SceneObject?>().ToArray();
        Pointer();
        return tutorial;
    }

    /// <summary>
    /// The arrow on the floor by the player's feet that points the way to the tutorial's current place: a
    /// flat red shaft and a head of two bars meeting at its tip on the local +z.
    /// </summary>
    private static void Pointer()
    {
        var pointer = new SceneObject("tutorial pointer");
        var chevron = new SceneObject("chevron", pointer.Transform);
        var tip = new Vector3(0, 0.05f, 0.45f);
        Look.Box(chevron, new Vector3(0.16f, 0.04f, 0.75f), Palette.Arrow, tip - new Vector3(0, 0, 0.42f), RenderGroup.Zone);
        const float arm = 0.5f, spread = 35f * MathF.PI / 180f;
        foreach (float side in new[] { -1f, 1f })
        {
            // Each bar of the head runs back from the tip, splayed to one side.
            var back = new Vector3(side * MathF.Sin(spread), 0f, -MathF.Cos(spread));
            var bar = Look.Box(chevron, new Vector3(0.18f, 0.04f, arm), Palette.Arrow, tip + back * (arm / 2f - 0.04f), RenderGroup.Zone);
            bar.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(back.X, back.Z));
        }
        pointer.AddComponent<TutorialPointer>().chevron = chevron;
        chevron.SetActive(false);
    }

    /// <summary>
    /// Degrees a side-leaning arrow leans from upright towards -x (the right of the screen). Leaning sideways
    /// keeps the arrow across the camera's line of sight, so it reads at nearly its full length.
    /// </summary>
    public const float SideLean = 45f;

    /// <summary>The desk arrow leans further, so no part of it shows over the money mat up-screen of the spot.</summary>
    public const float DeskLean = 60f;

    /// <summary>
    /// A red arrow pointing at <paramref name="target"/>: a disc on the floor there, and the arrow's tip at
    /// <paramref name="tip"/> from it, its body leaning <paramref name="lean"/> degrees from upright towards -x.
    /// Head and body face the camera's way (+z). Hidden until its step.
    /// </summary>
    private static SceneObject Arrow(string name, Vector3 target, Vector3 tip, float lean)
    {
        var arrow = new SceneObject(name);
        arrow.Transform.Position = target;
        Look.Cylinder(arrow, new Vector3(1.2f, 0.02f, 1.2f), Palette.Arrow.WithAlpha(120), new Vector3(0, 0.03f, 0), RenderGroup.Zone);
        var pointer = new SceneObject("pointer", arrow.Transform);
        pointer.Transform.LocalPosition = tip;
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * MathF.PI / 180f);
        // A square turned 45 degrees: its lowest corner, the tip, sits at the pointer's origin.
        var head = Look.Box(pointer, new Vector3(0.6f, 0.6f, 0.22f), Palette.Arrow, new Vector3(0, 0.42f, 0));
        head.LocalRotation = Rotation.Euler(0f, 0f, 45f);
        Look.Box(pointer, new Vector3(0.22f, 0.8f, 0.22f), Palette.Arrow, new Vector3(0, 1.1f, 0));
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>
    /// The red outline round the bedroom, shown from the first package on and left in place: it follows the
    /// room's size as the room grows.
    /// </summary>
    private static SceneObject BedroomTarget()
    {
        var bedroom = new SceneObject("bedroom target");
        var outline = Look.Outline(bedroom, Vector2.One, Palette.Arrow, new Vector3(0, 0.03f, 0), 0.14f);
        var fit = bedroom.AddComponent<RoomTargetOutline>();
        fit.room = RoomArea.RoomType.Bedroom;
        fit.outline = outline;
        for (int level = 1; level <= 3; level++)
        {
            fit.centres[level - 1] = StoreLayout.RoomCentre(RoomArea.RoomType.Bedroom, level);
            fit.sides[level - 1] = StoreLayout.RoomSize(level) + 0.4f;
        }
        fit.Fit();
        bedroom.SetActive(false);
        return bedroom;
    }

    /// <summary>
    /// Where the tutorial van waits on the street, out of view; it drives in (+10 z) to beside the bedroom's
    /// arrival area when the tutorial begins and jumps back here at the first sale.
    /// </summary>
    public static readonly Vector3 VanStart = new(-3.5f, 0f, -21.5f);

    /// <summary>The delivery van that brings the first boxes when the tutorial begins.</summary>
    private static SceneObject Van()
    {
        var van = new SceneObject("tutorial van");
        van.Transform.Position = VanStart;
        Look.Box(van, new Vector3(1.8f, 1.5f, 3.4f), Rgba.Hex("F7F7F2"), new Vector3(0, 1.05f, 0), RenderGroup.Prop, shadow: true);
        Look.Box(van, new Vector3(1.82f, 0.25f, 3.42f), Palette.Bedroom, new Vector3(0, 0.9f, 0));
        Look.Box(van, new Vector3(1.6f, 0.5f, 0.05f), Rgba.Hex("8FB8D0"), new Vector3(0, 1.45f, 1.71f));
        foreach (var (x, z) in new[] { (-0.85f, -1.1f), (0.85f, -1.1f), (-0.85f, 1.1f), (0.85f, 1.1f) })
            Look.Cylinder(van, new Vector3(0.55f, 0.3f, 0.55f), Rgba.Hex("1F1F1F"), new Vector3(x, 0.28f, z));
        return van;
    }
}
