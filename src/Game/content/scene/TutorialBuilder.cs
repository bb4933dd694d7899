using Flatpack.Engine.Rendering;

/// <summary>
/// The first-run tutorial's scene pieces: a van parked by the bedroom's arrival area that drives off at the
/// start, red arrows over the bedroom's arrival area, the bedroom and the first desk's cashier spot, the
/// bedroom target, and the list of objects hidden until the first sale (the pay-zones and the mode toggle).
/// </summary>
public static class TutorialBuilder
{
    public static TutorialManager Build(StoreBuild b)
    {
        var tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        tutorial.Truck = Van();
        tutorial.arrivalArrow = Arrow("arrival arrow", StoreLayout.ArrivalCentre(RoomArea.RoomType.Bedroom) + new Vector3(0, 0, 0.5f));
        var bedroom = new SceneObject("bedroom target");
        bedroom.Transform.Position = StoreLayout.RoomCentre(RoomArea.RoomType.Bedroom, 1);
        float s = StoreLayout.RoomSize(1);
        Look.Outline(bedroom, new Vector2(s + 0.4f, s + 0.4f), Palette.Arrow, new Vector3(0, 0.03f, 0), 0.14f);
        bedroom.SetActive(false);
        tutorial.bedroomZone = bedroom;
        tutorial.bedroomArrow = Arrow("bedroom arrow", StoreLayout.RoomCentre(RoomArea.RoomType.Bedroom, 1));
        var spot = b.Area.cashierInteract!.Object;
        tutorial.cashdesk = spot;
        tutorial.cashdeskArrow = Arrow("cash desk arrow", spot.Transform.Position);
        tutorial.arrivalZones = b.Arrivals.Cast<ArrivalArea?>().ToArray();
        tutorial.otherObjects = b.HiddenDuringTutorial.Cast<SceneObject?>().ToArray();
        return tutorial;
    }

    /// <summary>A red arrow floating over <paramref name="target"/>, pointing down at it; hidden until its step.</summary>
    private static SceneObject Arrow(string name, Vector3 target)
    {
        var arrow = new SceneObject(name);
        arrow.Transform.Position = target;
        Look.Box(arrow, new Vector3(0.22f, 0.8f, 0.22f), Palette.Arrow, new Vector3(0, 3.1f, 0));
        var head = Look.Box(arrow, new Vector3(0.6f, 0.6f, 0.22f), Palette.Arrow, new Vector3(0, 2.45f, 0));
        head.LocalRotation = Rotation.Euler(0f, 0f, 45f);
        Look.Cylinder(arrow, new Vector3(1.2f, 0.02f, 1.2f), Palette.Arrow.WithAlpha(120), new Vector3(0, 0.03f, 0), RenderGroup.Zone);
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>The delivery van that has just dropped the first boxes; it drives off when the tutorial begins.</summary>
    private static SceneObject Van()
    {
        var van = new SceneObject("tutorial van");
        van.Transform.Position = new Vector3(-3.5f, 0f, 21.8f);
        Look.Box(van, new Vector3(1.8f, 1.5f, 3.4f), Rgba.Hex("F7F7F2"), new Vector3(0, 1.05f, 0), RenderGroup.Prop, shadow: true);
        Look.Box(van, new Vector3(1.82f, 0.25f, 3.42f), Palette.Bedroom, new Vector3(0, 0.9f, 0));
        Look.Box(van, new Vector3(1.6f, 0.5f, 0.05f), Rgba.Hex("8FB8D0"), new Vector3(0, 1.45f, -1.71f));
        foreach (var (x, z) in new[] { (-0.85f, -1.1f), (0.85f, -1.1f), (-0.85f, 1.1f), (0.85f, 1.1f) })
            Look.Cylinder(van, new Vector3(0.55f, 0.3f, 0.55f), Rgba.Hex("1F1F1F"), new Vector3(x, 0.28f, z));
        return van;
    }
}
