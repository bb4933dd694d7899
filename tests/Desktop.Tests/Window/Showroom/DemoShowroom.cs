/*
 * Builds a static scene tree for render tests from plain shapes, with sizes and places written as
 * constants. Build makes the root and calls one helper for each kind of content; these create
 * named objects through Item or Part and hang the visible shapes on them through Mesh. Positions
 * are relative to the parent, and most items have their origin at floor level, so a whole item
 * moves by changing one vector. After the build, motion comes from components such as DemoPose,
 * DemoPopups and the particle effect.
 */
using System.Numerics;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;
using Flatpack.Engine.Effects;
using Flatpack.Engine.Rendering;
using Flatpack.Engine.UI;

namespace Desktop.Tests.Window;

/// <summary>
/// A showroom made only of views, which the window tests draw to check the renderer apart from the store's
/// content: the 40 x 20 floor, three rooms with grid outlines and furniture, package stacks,
/// a cash desk, pay-zones with prices, sparkles and popups, characters in each pose, a follow camera and an
/// interface canvas. Not a game scene; only stand-ins move.
/// </summary>
public static class DemoShowroom
{
    public static readonly Rgba Ground = new(196, 214, 170), StoreFloor = new(246, 236, 218), Wall = new(250, 250, 246);
    public static readonly Rgba Bedroom = new(186, 160, 232), Kitchen = new(140, 214, 170), Bathroom = new(130, 190, 240);
    public static readonly Rgba Cardboard = new(206, 160, 104), Tape = new(238, 214, 160);
    private static readonly Rgba[] Shirts = { new(240, 90, 90), new(70, 140, 230), new(250, 190, 60), new(90, 190, 120), new(170, 100, 210) };
    /// <summary>
    /// Paired by index with Shirts when the walkers are built, so a state added here needs a shirt
    /// there too, or the build fails with an index out of range.
    /// </summary>
    private static readonly string[] States =
        { PoseSolver.Walking, PoseSolver.WalkHolding, PoseSolver.WalkWithPallet, PoseSolver.Idle, PoseSolver.CarryingIdle };

    /// <summary>Builds the showroom under one root.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("Showroom");
        Mesh(root, "Ground", MeshShape.Plane, new Vector3(160, 1, 120), Ground, RenderGroup.Floor, new Vector3(20, -0.02f, 10));
        // The box is 0.2 high and centred at -0.1, so its top lies at exactly y = 0, the level
        // everything else stands on. The ground plane sits at -0.02 so that the two surfaces do
        // not coincide.
        Mesh(root, "Store floor", MeshShape.Box, new Vector3(40, 0.2f, 20), StoreFloor, RenderGroup.Floor, new Vector3(20, -0.1f, 10));
        // Centred 0.2 beyond the floor's edge at z = 20 and 0.4 thick, so the inner face meets the
        // edge without covering any floor.
        Mesh(root, "Back wall", MeshShape.Box, new Vector3(40, 2.2f, 0.4f), Wall, RenderGroup.Prop, new Vector3(20, 1.1f, 20.2f));
        Mesh(root, "Left wall", MeshShape.Box, new Vector3(0.4f, 2.2f, 20), Wall.Scale(0.96f), RenderGroup.Prop, new Vector3(-0.2f, 1.1f, 10));
        Room(root, "Bedroom", new Vector3(5, 0, 9), 6, Bedroom, BedroomFurniture);
        Room(root, "Kitchen", new Vector3(14, 0, 9), 5, Kitchen, KitchenFurniture);
        Room(root, "Bathroom", new Vector3(22.5f, 0, 9.5f), 4, Bathroom, BathroomFurniture);
        Desk(root, new Vector3(33, 0, 7));
        // Gives stacks of 3, 4 and 5 packages at x = 4, 13 and 22, which covers both even and odd
        // counts.
        for (int i = 0; i < 3; i++) PackageStack(root, new Vector3(4 + i * 9, 0, 17.5f), 3 + i);
        for (int i = 0; i < States.Length; i++)
            Character(root, $"Walker {i}", new Vector3(6 + i * 5.5f, 0, 2.6f + (i % 2) * 0.8f), i * 40f - 60f, States[i], Shirts[i]);
        PayZone(root, "Pay zone", new Vector3(31, 0, 14), "$150");
        PayZone(root, "Pay zone 2", new Vector3(36, 0, 14), "$1.2K");
        Sparkles(root, new Vector3(33, 1.4f, 7), new Rgba(140, 240, 120), looping: true);
        var popups = Item(root, "Popups", new Vector3(33, 0, 7)).AddComponent<DemoPopups>();
        popups.Offset = new Vector3(0, 2.2f, 0);
        AddCamera(root);
        DemoHud.Build(root);
        return root;
    }

    /// <summary>A character with a rig, posed by a <see cref="DemoPose"/> playing <paramref name="state"/>.</summary>
    public static SceneObject Character(SceneObject parent, string name, Vector3 at, float yaw, string state, Rgba shirt)
    {
        // The character is built from empty joint objects with the meshes hung below them. Turning
        // a joint therefore swings its limb about the shoulder or hip, not about the limb's own
        // middle.
        var c = new SceneObject(name, parent.Transform);
        c.Transform.LocalPosition = at;
        c.Transform.LocalRotation = Rotation.Euler(0, yaw, 0);
        var skin = new Rgba(250, 210, 176);
        var trousers = new Rgba(60, 70, 110);
        var rig = c.AddComponent<CharacterRig>();
        // The body joint is at hip height, the same 0.62 as the legs. Head, arms and hold point
        // are children of the body and follow it; the legs belong to the character itself, so
        // leaning the body leaves them standing.
        var body = Part(c, "Body", new Vector3(0, 0.62f, 0));
        Mesh(body, "Torso", MeshShape.Capsule, new Vector3(0.52f, 0.78f, 0.38f), shirt, RenderGroup.Character, new Vector3(0, 0.34f, 0));
        var head = Part(body, "Head", new Vector3(0, 0.76f, 0));
        Mesh(head, "Face", MeshShape.Sphere, new Vector3(0.42f), skin, RenderGroup.Character, new Vector3(0, 0.2f, 0));
        Mesh(head, "Hair", MeshShape.Sphere, new Vector3(0.44f, 0.24f, 0.44f), new Rgba(90, 60, 40), RenderGroup.Character, new Vector3(0, 0.33f, -0.02f));
        var la = Part(body, "Left arm", new Vector3(-0.33f, 0.6f, 0));
        var ra = Part(body, "Right arm", new Vector3(0.33f, 0.6f, 0));
        // The sleeve's centre is 0.22 below the shoulder joint, so the arm hangs down from the
        // point it turns about. The trousers below work the same way.
        foreach (var arm in new[] { la, ra })
            Mesh(arm, "Sleeve", MeshShape.Capsule, new Vector3(0.15f, 0.56f, 0.15f), shirt.Scale(0.9f), RenderGroup.Character, new Vector3(0, -0.22f, 0));
        var ll = Part(c, "Left leg", new Vector3(-0.13f, 0.62f, 0));
        var rl = Part(c, "Right leg", new Vector3(0.13f, 0.62f, 0));
        foreach (var leg in new[] { ll, rl })
            Mesh(leg, "Trouser", MeshShape.Capsule, new Vector3(0.19f, 0.64f, 0.19f), trousers, RenderGroup.Character, new Vector3(0, -0.3f, 0));
        var hold = Part(body, "Hold point", new Vector3(0, 0.35f, 0.5f));
        // The rig is given the joints and not the meshes, since turning a mesh object would lose
        // the offset pivot.
        rig.Body = body.Transform; rig.Head = head.Transform; rig.LeftArm = la.Transform; rig.RightArm = ra.Transform;
        rig.LeftLeg = ll.Transform; rig.RightLeg = rl.Transform; rig.HoldPoint = hold.Transform;
        var pose = c.AddComponent<DemoPose>();
        pose.State = state;
        // Only the carrying states get a load, hung on the hold point so that it moves with the
        // body. The step of 0.42 leaves a gap of 0.02 between boxes 0.4 high.
        if (state is PoseSolver.WalkHolding or PoseSolver.CarryingIdle)
            for (int i = 0; i < 3; i++) Package(hold, new Vector3(0, i * 0.42f, 0));
        if (state == PoseSolver.WalkWithPallet)
            Mesh(hold, "Pallet", MeshShape.Box, new Vector3(0.9f, 0.5f, 0.7f), Bedroom.Scale(0.9f), RenderGroup.Furniture, new Vector3(0, -0.1f, 0.1f));
        return c;
    }

    /// <summary>The store's camera framing: a follow camera over the middle of the floor.</summary>
    private static void AddCamera(SceneObject root)
    {
        // The follow camera needs a transform to aim at. This one stands still, one unit towards
        // -Z from the store centre, so the framing stays the same from run to run.
        var focus = Item(root, "Camera focus", CameraSource.StoreCentre + new Vector3(0, 0, -1));
        var rig = new SceneObject("Camera", root.Transform);
        rig.AddComponent<Camera>().FieldOfView = 40f;
        var follow = rig.AddComponent<FollowCamera>();
        follow.Follow = focus.Transform;
        follow.Pitch = 50f;
        follow.Yaw = 15f;
        follow.CameraDistance = 37f;
    }

    private static void PayZone(SceneObject root, string name, Vector3 at, string price)
    {
        var zone = Item(root, name, at);
        // Raised 0.01 above the floor so that the see-through pad does not share a plane with the
        // floor's top.
        Mesh(zone, "Pad", MeshShape.Plane, new Vector3(2.4f, 1, 2.4f), new Rgba(120, 220, 130, 150), RenderGroup.Zone, new Vector3(0, 0.01f, 0));
        var frame = zone.AddComponent<OutlineView>();
        frame.RectSize = new Vector2(2.4f, 2.4f);
        frame.Colour = Rgba.White;
        frame.LineWidth = 0.12f;
        var label = Item(zone, "Price", new Vector3(0, 0.9f, 0)).AddComponent<WorldLabel>();
        label.Text = price;
        label.Size = 0.6f;
        label.Colour = Rgba.White;
    }

    private static void Sparkles(SceneObject root, Vector3 at, Rgba colour, bool looping)
    {
        var fx = Item(root, "Sparkles", at).AddComponent<ParticleEffect>();
        fx.Looping = looping;
        fx.EmissionRate = 40f;
        fx.Burst = 12;
        fx.Lifetime = 1.1f;
        fx.StartSpeed = 2.6f;
        fx.Spread = 35f;
        fx.Gravity = 3f;
        fx.Radius = 0.3f;
        fx.StartColor = colour;
        // White with zero alpha lets the particles fade out while they shrink, where a solid end
        // colour would make them vanish abruptly.
        fx.EndColor = Rgba.White.WithAlpha(0);
        fx.StartSize = 0.42f;
        fx.EndSize = 0.08f;
        // Starts the effect once all its settings are in place, so the opening burst uses them
        // too.
        fx.Play();
    }

    /// <summary>
    /// One cell is one unit, so cells is both the room's side length and its number of grid
    /// squares. The furnish callback gets the room object and works in the room's own coordinates.
    /// </summary>
    private static void Room(SceneObject root, string name, Vector3 centre, int cells, Rgba tint, Action<SceneObject, Vector3> furnish)
    {
        var room = new SceneObject(name, root.Transform);
        room.Transform.LocalPosition = centre;
        Mesh(room, "Zone", MeshShape.Plane, new Vector3(cells, 1, cells), tint.WithAlpha(120), RenderGroup.Zone, new Vector3(0, 0.005f, 0));
        var frame = room.AddComponent<OutlineView>();
        frame.RectSize = new Vector2(cells, cells);
        frame.Colour = tint.Scale(0.7f);
        frame.LineWidth = 0.1f;
        var grid = new SceneObject("Grid", room.Transform).AddComponent<OutlineView>();
        grid.Colour = Rgba.White.WithAlpha(170);
        grid.LineWidth = 0.035f;
        // Dividing by 2f keeps the half for odd sizes: 5 cells give 2.5, where whole-number
        // division would give 2 and shift the grid.
        float h = cells / 2f;
        // Runs from 1 to cells - 1 because the frame already draws the outer edges. With 6 cells,
        // h is 3 and the lines fall at -2, -1, 0, 1 and 2 in each direction.
        for (int i = 1; i < cells; i++)
        {
            grid.Segments.Add(new OutlineSegment(new Vector3(-h + i, 0, -h), new Vector3(-h + i, 0, h)));
            grid.Segments.Add(new OutlineSegment(new Vector3(-h, 0, -h + i), new Vector3(h, 0, -h + i)));
        }
        // Passes the centre of the cell in the -X, -Z corner, (-2.5, 0, -2.5) for 6 cells. Whole
        // offsets from it land on cell centres, and halves land on grid lines.
        furnish(room, new Vector3(-h + 0.5f, 0, -h + 0.5f));
    }

    private static void BedroomFurniture(SceneObject room, Vector3 cell0)
    {
        var bed = Item(room, "Bed", cell0 + new Vector3(1, 0, 3.5f));
        // The last argument turns the shadow on. Each piece of furniture passes it for one main
        // shape and leaves it off for the details.
        Mesh(bed, "Frame", MeshShape.Box, new Vector3(1.8f, 0.45f, 2.8f), new Rgba(170, 120, 80), RenderGroup.Furniture, new Vector3(0, 0.22f, 0), true);
        Mesh(bed, "Mattress", MeshShape.Box, new Vector3(1.7f, 0.25f, 2.6f), new Rgba(250, 250, 252), RenderGroup.Furniture, new Vector3(0, 0.55f, -0.05f));
        // Slightly wider than the mattress and with its top at 0.71 against 0.675, so the blanket
        // covers it instead of sharing its top and side faces.
        Mesh(bed, "Blanket", MeshShape.Box, new Vector3(1.74f, 0.28f, 1.7f), new Rgba(120, 110, 220), RenderGroup.Furniture, new Vector3(0, 0.57f, -0.5f));
        Mesh(bed, "Pillow", MeshShape.Box, new Vector3(1.2f, 0.16f, 0.45f), new Rgba(255, 240, 246), RenderGroup.Furniture, new Vector3(0, 0.74f, 0.95f));
        Mesh(bed, "Headboard", MeshShape.Box, new Vector3(1.9f, 1.1f, 0.16f), new Rgba(150, 100, 66), RenderGroup.Furniture, new Vector3(0, 0.55f, 1.36f));
        var wardrobe = Item(room, "Wardrobe", cell0 + new Vector3(4, 0, 4.5f));
        Mesh(wardrobe, "Body", MeshShape.Box, new Vector3(1.8f, 2f, 0.8f), new Rgba(240, 200, 150), RenderGroup.Furniture, new Vector3(0, 1f, 0), true);
        // Deeper than the body by 0.02, so the seam stands out 0.01 at front and back and is not
        // hidden inside the box.
        Mesh(wardrobe, "Seam", MeshShape.Box, new Vector3(0.04f, 1.8f, 0.82f), new Rgba(180, 140, 100), RenderGroup.Furniture, new Vector3(0, 1f, 0));
        var lamp = Item(room, "Lamp", cell0 + new Vector3(4, 0, 1));
        Mesh(lamp, "Stand", MeshShape.Cylinder, new Vector3(0.1f, 1.2f, 0.1f), new Rgba(80, 80, 90), RenderGroup.Furniture, new Vector3(0, 0.6f, 0), true);
        Mesh(lamp, "Shade", MeshShape.Cylinder, new Vector3(0.5f, 0.35f, 0.5f), new Rgba(255, 220, 120), RenderGroup.Furniture, new Vector3(0, 1.3f, 0));
    }

    private static void KitchenFurniture(SceneObject room, Vector3 cell0)
    {
        var table = Item(room, "Table", cell0 + new Vector3(2, 0, 2));
        Mesh(table, "Top", MeshShape.Box, new Vector3(1.6f, 0.1f, 1.1f), new Rgba(230, 180, 120), RenderGroup.Furniture, new Vector3(0, 0.8f, 0), true);
        // The legs reach from 0 to 0.78 and the table top starts at 0.75, so they end inside it
        // and no gap shows.
        foreach (var (x, z) in new[] { (-0.7f, -0.45f), (0.7f, -0.45f), (-0.7f, 0.45f), (0.7f, 0.45f) })
            Mesh(table, "Leg", MeshShape.Cylinder, new Vector3(0.09f, 0.78f, 0.09f), new Rgba(190, 140, 90), RenderGroup.Furniture, new Vector3(x, 0.39f, z));
        var fridge = Item(room, "Fridge", cell0 + new Vector3(0, 0, 4));
        Mesh(fridge, "Body", MeshShape.Box, new Vector3(0.9f, 1.9f, 0.8f), new Rgba(235, 245, 250), RenderGroup.Furniture, new Vector3(0, 0.95f, 0), true);
        Mesh(fridge, "Handle", MeshShape.Box, new Vector3(0.05f, 0.5f, 0.06f), new Rgba(120, 130, 140), RenderGroup.Furniture, new Vector3(0.32f, 1.2f, -0.42f));
        var stool = Item(room, "Stool", cell0 + new Vector3(3.5f, 0, 0.5f));
        Mesh(stool, "Seat", MeshShape.Cylinder, new Vector3(0.5f, 0.5f, 0.5f), new Rgba(240, 110, 90), RenderGroup.Furniture, new Vector3(0, 0.25f, 0), true);
    }

    private static void BathroomFurniture(SceneObject room, Vector3 cell0)
    {
        var tub = Item(room, "Bathtub", cell0 + new Vector3(1, 0, 2.5f));
        Mesh(tub, "Shell", MeshShape.Box, new Vector3(1.2f, 0.6f, 2.2f), new Rgba(250, 252, 255), RenderGroup.Furniture, new Vector3(0, 0.3f, 0), true);
        // The shell is a solid box, not a hollow one. The water's top at 0.605 must stay above the
        // shell's 0.6, or it would be buried.
        Mesh(tub, "Water", MeshShape.Box, new Vector3(1f, 0.05f, 2f), new Rgba(110, 190, 240), RenderGroup.Furniture, new Vector3(0, 0.58f, 0));
        var sink = Item(room, "Sink", cell0 + new Vector3(3, 0, 0.2f));
        Mesh(sink, "Pedestal", MeshShape.Cylinder, new Vector3(0.25f, 0.8f, 0.25f), new Rgba(245, 245, 250), RenderGroup.Furniture, new Vector3(0, 0.4f, 0), true);
        Mesh(sink, "Basin", MeshShape.Sphere, new Vector3(0.7f, 0.3f, 0.55f), new Rgba(250, 250, 255), RenderGroup.Furniture, new Vector3(0, 0.85f, 0));
    }

    private static void Desk(SceneObject root, Vector3 at)
    {
        var desk = Item(root, "Cash desk", at);
        Mesh(desk, "Counter", MeshShape.Box, new Vector3(2.6f, 1f, 1f), new Rgba(240, 120, 80), RenderGroup.Furniture, new Vector3(0, 0.5f, 0), true);
        Mesh(desk, "Top", MeshShape.Box, new Vector3(2.8f, 0.1f, 1.2f), new Rgba(255, 240, 220), RenderGroup.Furniture, new Vector3(0, 1.05f, 0));
        Mesh(desk, "Till", MeshShape.Box, new Vector3(0.5f, 0.35f, 0.4f), new Rgba(60, 60, 70), RenderGroup.Prop, new Vector3(0.7f, 1.28f, 0));
        // The first note rests on the desk top at 1.1. Each next one is 0.11 higher for a
        // thickness of 0.1, which leaves a thin gap that keeps the notes apart to the eye.
        for (int i = 0; i < 6; i++)
            Mesh(desk, "Money", MeshShape.Box, new Vector3(0.5f, 0.1f, 0.3f), new Rgba(110, 200, 110), RenderGroup.Prop, new Vector3(-0.6f, 1.15f + i * 0.11f, 0));
        // Hung under the root and not the desk, so the place is given from the desk's own
        // position. The hold point shows that a character faces +Z, so a yaw of 180 turns the
        // cashier towards the desk.
        Character(root, "Cashier", at + new Vector3(0, 0, 1.2f), 180f, PoseSolver.Idle, new Rgba(60, 170, 200));
    }

    private static void PackageStack(SceneObject root, Vector3 at, int count)
    {
        var pad = Item(root, "Spawner", at);
        Mesh(pad, "Pad", MeshShape.Box, new Vector3(2.2f, 0.06f, 2.2f), new Rgba(255, 210, 90), RenderGroup.Zone, new Vector3(0, 0.03f, 0));
        // Fills two columns from the bottom up: i % 2 picks x = -0.45 or 0.45, and the
        // whole-number i / 2 picks the row. Five packages give rows of 2, 2 and 1 at heights 0.06,
        // 0.48 and 0.9, where 0.06 is the top of the pad.
        for (int i = 0; i < count; i++) Package(pad, new Vector3((i % 2) * 0.9f - 0.45f, 0.06f + (i / 2) * 0.42f, 0));
    }

    /// <summary>
    /// The origin is at the underside of the box, since the mesh is raised by half its height of
    /// 0.4. Callers can thus pass the height of the surface it rests on.
    /// </summary>
    private static void Package(SceneObject parent, Vector3 at)
    {
        var p = Item(parent, "Package", at);
        Mesh(p, "Box", MeshShape.Box, new Vector3(0.7f, 0.4f, 0.6f), Cardboard, RenderGroup.Package, new Vector3(0, 0.2f, 0), true);
        // The tape is 0.01 larger than the box in height and depth, so its faces stand just
        // outside the cardboard.
        Mesh(p, "Tape", MeshShape.Box, new Vector3(0.14f, 0.41f, 0.61f), Tape, RenderGroup.Package, new Vector3(0, 0.2f, 0));
    }

    private static SceneObject Item(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>
    /// Does the same as Item; the separate name marks objects that serve as a character's joints.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Vector3 at) => Item(parent, name, at);

    /// <summary>
    /// Puts the shape on a child object of its own that stays at the parent's origin, and hands the
    /// offset to the view. One parent can so carry many shapes, all of which follow its position
    /// and rotation.
    /// </summary>
    private static MeshView Mesh(SceneObject parent, string name, MeshShape shape, Vector3 size, Rgba colour, RenderGroup group,
        Vector3 offset, bool shadow = false)
    {
        var o = new SceneObject(name, parent.Transform);
        return o.AddComponent<MeshView>().Set(shape, size, colour, group, offset, shadow);
    }
}
