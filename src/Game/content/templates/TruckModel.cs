/*
 * Puts a truck together from boxes and cylinders added to the object it is given, then registers
 * the tyres and hubs with a WheelSpin on that same object. Positions are local to the truck, with
 * the origin at ground level, and only the hue differs between trucks. Build returns nothing and
 * does not look for earlier parts, so call it once per truck.
 */
using Flatpack.Engine.Rendering;

/// <summary>
/// A delivery truck's body, facing +z: chassis, a cab with windscreen, side windows, lights and bumper, an
/// open cargo box with the room's colour band along its sides, and four wheels that roll as it drives.
/// </summary>
public static class TruckModel
{
    /// <summary>
    /// Sets the tyres' size, their centre height and WheelSpin's radius together; with all three
    /// equal, the tyres just touch y 0.
    /// </summary>
    public const float WheelRadius = 0.42f;

    private static readonly Rgba Chassis = Rgba.Hex("3A3F45");
    private static readonly Rgba Cab = Rgba.Hex("F4F4F0");
    private static readonly Rgba Screen = Rgba.Hex("7FA9C4");
    private static readonly Rgba Tyre = Rgba.Hex("1F1F1F");
    private static readonly Rgba Hub = Rgba.Hex("B9BEC4");
    private static readonly Rgba Light = Rgba.Hex("FFF3B8");
    private static readonly Rgba Cargo = Rgba.Hex("E6E2DA");

    public static void Build(SceneObject truck, Rgba hue)
    {
        Look.Box(truck, new Vector3(2.5f, 0.35f, 5.6f), Chassis, new Vector3(0, 0.6f, 0.1f), RenderGroup.Prop, shadow: true);
        // Cab.
        Look.Box(truck, new Vector3(2.5f, 1.6f, 1.7f), Cab, new Vector3(0, 1.55f, 2.05f));
        // Made 0.02 larger than the cab in x and z, so the stripe stands 0.01 proud instead of
        // flickering in the same plane.
        Look.Box(truck, new Vector3(2.52f, 0.3f, 1.72f), hue, new Vector3(0, 1.0f, 2.05f));
        Look.Box(truck, new Vector3(2.1f, 0.65f, 0.06f), Screen, new Vector3(0, 1.95f, 2.9f));
        foreach (float x in new[] { -1.26f, 1.26f })
            Look.Box(truck, new Vector3(0.04f, 0.5f, 0.9f), Screen, new Vector3(x, 1.95f, 2.2f));
        Look.Box(truck, new Vector3(2.6f, 0.25f, 0.18f), Chassis, new Vector3(0, 0.75f, 2.95f));
        foreach (float x in new[] { -0.95f, 0.95f })
            Look.Box(truck, new Vector3(0.36f, 0.2f, 0.05f), Light, new Vector3(x, 1.15f, 2.91f));
        // Cargo box: floor, low sides and tailgate, the room's band along its sides.
        Look.Box(truck, new Vector3(2.5f, 0.1f, 3.7f), Cargo.Scale(0.8f), new Vector3(0, 0.82f, -0.75f));
        foreach (float x in new[] { -1.21f, 1.21f })
        {
            Look.Box(truck, new Vector3(0.08f, 0.6f, 3.7f), Cargo, new Vector3(x, 1.15f, -0.75f));
            Look.Box(truck, new Vector3(0.1f, 0.16f, 3.72f), hue, new Vector3(x, 1.25f, -0.75f));
        }
        Look.Box(truck, new Vector3(2.5f, 0.6f, 0.08f), Cargo, new Vector3(0, 1.15f, -2.6f));
        Look.Box(truck, new Vector3(2.52f, 0.16f, 0.1f), hue, new Vector3(0, 1.25f, -2.6f));
        // Closes the front of the cargo bed: it fills z 1.11 to 1.19, just behind the cab's back
        // face at 1.2.
        Look.Box(truck, new Vector3(2.5f, 0.8f, 0.08f), Cab.Scale(0.9f), new Vector3(0, 1.2f, 1.15f));

        var spin = truck.AddComponent<WheelSpin>();
        spin.Radius = WheelRadius;
        // A cylinder's axis is y; a quarter turn about z lays it along x, the direction of the
        // axle.
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        foreach (var (x, z) in new[] { (-1.22f, -1.6f), (1.22f, -1.6f), (-1.22f, 1.9f), (1.22f, 1.9f) })
        {
            var tyre = Look.Part(truck, MeshShape.Cylinder, new Vector3(2 * WheelRadius, 0.34f, 2 * WheelRadius), Tyre, new Vector3(x, WheelRadius, z));
            tyre.LocalRotation = side;
            spin.Add(tyre, side);
            // 0.17 is half the tyre's width, and the sign points it outwards: at x -1.22 the hub
            // lands at -1.39, on the outer face. It is a bar rather than a disc, so its turning
            // can be seen.
            var hub = Look.Box(truck, new Vector3(0.06f, 0.5f, 0.12f), Hub, new Vector3(x + MathF.Sign(x) * 0.17f, WheelRadius, z));
            spin.Add(hub, Quaternion.Identity);
        }
    }
}
