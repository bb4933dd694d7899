using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

public class ColliderShapeTests
{
    /// <summary>A thin 4 x 0.5 zone turned by <paramref name="yaw"/> and a small ball at (x, 0, z).</summary>
    [Theory]
    [InlineData(0f, 1.5f, 0f, true)]     // along the zone's length
    [InlineData(0f, 0f, 1.5f, false)]    // off its side
    [InlineData(90f, 0f, 1.5f, true)]    // turned a quarter: now along +z
    [InlineData(90f, 1.5f, 0f, false)]
    [InlineData(45f, 1f, -1f, true)]     // +x turns towards -z for positive yaw
    [InlineData(45f, 1f, 1f, false)]
    [InlineData(-45f, 1f, 1f, true)]
    public void A_box_turned_about_the_vertical_axis_covers_its_turned_footprint(float yaw, float x, float z, bool inside)
    {
        using var s = new TriggerScene();
        var zone = s.Zone("zone", Vector3.Zero, new Vector3(4, 1, 0.5f));
        zone.Transform.Rotation = Rotation.Yaw(yaw);
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(x, 0, z);
        ball.AddComponent<Body>();
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        s.Step();
        Assert.Equal(inside, s.Log.Contains("zone Enter ball"));
    }

    /// <summary>A 2 x 1 x 4 zone turned by <paramref name="yaw"/>, a capsule (radius 0.5 unless given) at (x, z) in the zone's own frame.</summary>
    [Theory]
    [InlineData(0f, 1.49f, 0f, true)]
    [InlineData(0f, 1.5f, 0f, false)]     // touching the side does not count
    [InlineData(0f, 0f, 2.49f, true)]
    [InlineData(0f, 0f, 2.5f, false)]     // nor touching the end
    [InlineData(0f, 1.29f, 2.39f, true)]  // round the corner
    [InlineData(0f, 1.31f, 2.41f, false)]
    [InlineData(0f, 1.375f, 2.5f, false, 0.625f)]  // exactly touching the corner (0.375, 0.5, 0.625)
    [InlineData(0f, 1.37f, 2.49f, true, 0.625f)]
    [InlineData(30f, 1.45f, 0f, true)]
    [InlineData(30f, 1.55f, 0f, false)]
    [InlineData(30f, 0f, 2.45f, true)]
    [InlineData(30f, 0f, 2.55f, false)]
    [InlineData(120f, 1.45f, 0f, true)]
    [InlineData(120f, 1.55f, 0f, false)]
    [InlineData(120f, 0.3f, -2.45f, true)]
    [InlineData(120f, 0.3f, -2.55f, false)]
    public void A_capsule_meets_a_box_only_inside_its_edge(float yaw, float x, float z, bool meet, float radius = 0.5f)
    {
        using var s = new TriggerScene();
        var zone = s.Zone("zone", Vector3.Zero, new Vector3(2, 1, 4));
        zone.Transform.Rotation = Rotation.Yaw(yaw);
        var at = Vector3.Transform(new Vector3(x, 0, z), Rotation.Yaw(yaw));
        s.Walker("walker", at - new Vector3(0, 1, 0), radius); // its capsule spans the zone's height
        s.Step();
        Assert.Equal(meet, s.Log.Contains("zone Enter walker"));
    }

    /// <summary>A round zone of radius 1 at the origin, a capsule (radius 0.2 unless given, height 2) whose centre is at (x, y, z).</summary>
    [Theory]
    [InlineData(0.8f, 0f, 0.8f, true)]
    [InlineData(0.86f, 0f, 0.86f, false)]
    [InlineData(-0.8f, 0f, 0.8f, true)]
    [InlineData(0.8f, 0f, -0.86f, true)]
    [InlineData(-0.86f, 0f, -0.86f, false)]
    [InlineData(0.3f, 1.9f, 0.3f, true)]    // the capsule's lower cap reaches down to the ball
    [InlineData(0.3f, 2.0f, 0.3f, false)]
    [InlineData(-0.3f, -1.9f, 0.3f, true)]  // its upper cap reaches up
    [InlineData(-0.3f, -2.0f, 0.3f, false)]
    [InlineData(0.75f, 0f, -1f, false, 0.25f)]   // exactly touching: 1.25 apart, off the axes
    [InlineData(0.74f, 0f, -0.99f, true, 0.25f)]
    public void Round_shapes_meet_by_their_true_distance_off_the_axes(float x, float y, float z, bool meet, float radius = 0.2f)
    {
        using var s = new TriggerScene();
        var zone = new SceneObject("zone");
        var ball = zone.AddComponent<SphereCollider>();
        ball.Radius = 1f;
        ball.IsTrigger = true;
        s.Record(zone);
        s.Walker("walker", new Vector3(x, y - 1f, z), radius);
        s.Step();
        Assert.Equal(meet, s.Log.Contains("zone Enter walker"));
    }

    [Theory]
    [InlineData(0f, 1.1f, false)]   // side by side, a gap of 0.1
    [InlineData(0f, 1f, false)]     // face to face: touching does not count
    [InlineData(0f, 0.99f, true)]
    [InlineData(45f, 1.1f, true)]   // the turned box's corner reaches 0.707 towards the other
    [InlineData(45f, 1.25f, false)]
    [InlineData(90f, 0.99f, true)]
    public void Two_turned_boxes_meet_by_their_true_outline(float yaw, float distance, bool meet)
    {
        using var s = new TriggerScene();
        s.Zone("zone", Vector3.Zero, Vector3.One);
        var other = new SceneObject("other");
        other.Transform.SetPositionAndRotation(new Vector3(distance, 0, 0), Rotation.Yaw(yaw));
        other.AddComponent<Body>();
        other.AddComponent<BoxCollider>();
        s.Step();
        Assert.Equal(meet, s.Log.Contains("zone Enter other"));
    }

    /// <summary>A 4 x 1 x 0.2 zone turned by <paramref name="yaw"/>, an unturned 0.2 box at (along, across) in the zone's frame.</summary>
    [Theory]
    [InlineData(30f, 2.1f, 0f, true)]     // the small box reaches 0.137 towards the zone's end at 2
    [InlineData(30f, 2.2f, 0f, false)]
    [InlineData(30f, 0f, 0.2f, true)]
    [InlineData(30f, 0f, 0.3f, false)]
    [InlineData(30f, 2.16f, 0f, false)]   // the zone's own width does not lengthen it
    [InlineData(30f, 0f, 0.23f, true)]
    [InlineData(120f, 2.1f, 0f, true)]
    [InlineData(120f, -2.2f, 0f, false)]
    [InlineData(-60f, 0f, -0.2f, true)]
    [InlineData(-60f, 1f, 0.3f, false)]
    [InlineData(200f, -2.1f, 0f, true)]   // 0.1 * (cos 20 + sin 20) = 0.128
    [InlineData(200f, 0f, 0.25f, false)]
    public void A_thin_box_turned_by_any_angle_meets_by_its_true_outline(float yaw, float along, float across, bool meet)
    {
        using var s = new TriggerScene();
        var zone = s.Zone("zone", Vector3.Zero, new Vector3(4, 1, 0.2f));
        zone.Transform.Rotation = Rotation.Yaw(yaw);
        var other = new SceneObject("other");
        other.Transform.Position = Vector3.Transform(new Vector3(along, 0, across), Rotation.Yaw(yaw));
        other.AddComponent<Body>();
        other.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 0.2f);
        s.Step();
        Assert.Equal(meet, s.Log.Contains("zone Enter other"));
    }

    /// <summary>
    /// The same thin zone turned by 30 degrees and a unit box turned by <paramref name="yaw"/> at (x, z), placed so
    /// that their bounds overlap and, for the parted ones, only one of the unit box's own axes parts them.
    /// </summary>
    [Theory]
    [InlineData(-20f, 2.42f, -0.68f, false)]
    [InlineData(-20f, 2.1f, -0.68f, true)]
    [InlineData(-20f, 1.92f, -1.72f, false)]
    [InlineData(-20f, 1.92f, -1.45f, true)]
    [InlineData(60f, 1.88f, -1.76f, false)]
    [InlineData(60f, 1.7f, -1.5f, true)]
    public void Two_boxes_turned_by_different_angles_part_along_either_box_s_axes(float yaw, float x, float z, bool meet)
    {
        using var s = new TriggerScene();
        var zone = s.Zone("zone", Vector3.Zero, new Vector3(4, 1, 0.2f));
        zone.Transform.Rotation = Rotation.Yaw(30f);
        var other = new SceneObject("other");
        other.Transform.SetPositionAndRotation(new Vector3(x, 0, z), Rotation.Yaw(yaw));
        other.AddComponent<Body>();
        other.AddComponent<BoxCollider>();
        s.Step();
        Assert.True(zone.GetComponent<BoxCollider>()!.Bounds.Intersects(other.GetComponent<BoxCollider>()!.Bounds));
        Assert.Equal(meet, s.Log.Contains("zone Enter other"));
    }

    /// <summary>A round body at the origin under a scale, and a thin tall zone standing at (x, y, 0).</summary>
    [Theory]
    [InlineData("sphere", 1f, 3f, 1f, 1.5f, 0f, true)]     // the radius grows with the largest part of the scale
    [InlineData("sphere", 1f, 3f, 1f, 1.6f, 0f, false)]
    [InlineData("sphere", 1f, 1f, 1f, 0.6f, 0f, false)]
    [InlineData("capsule", 2f, 1f, 1f, 1f, 0f, true)]      // ... with the larger floor part for a capsule
    [InlineData("capsule", 2f, 1f, 1f, 1.1f, 0f, false)]
    [InlineData("capsule", 1f, 1f, 2f, 1f, 0f, true)]
    [InlineData("capsule", 1f, 3f, 1f, 0.6f, 0f, false)]   // height does not widen it
    [InlineData("capsule", 1f, 3f, 1f, 0f, 2.9f, true)]    // it makes it taller: the top is at 3
    [InlineData("capsule", 1f, 3f, 1f, 0f, 3.1f, false)]
    [InlineData("capsule", 1f, 1f, 1f, 0f, 1.1f, false)]
    public void Round_shapes_follow_the_scale(string shape, float sx, float sy, float sz, float x, float y, bool meet)
    {
        using var s = new TriggerScene();
        var body = new SceneObject("body");
        body.Transform.LocalScale = new Vector3(sx, sy, sz);
        body.AddComponent<Body>();
        if (shape == "sphere") body.AddComponent<SphereCollider>().Radius = 0.5f;
        else
        {
            var cap = body.AddComponent<CapsuleCollider>();
            cap.Radius = 0.5f;
            cap.Height = 2f;
        }
        // A post 0.1 across, tall when it stands beside the body, short when it stands above it.
        s.Zone("post", new Vector3(x, y, 0), new Vector3(0.1f, y == 0f ? 20f : 0.1f, 0.1f));
        s.Step();
        Assert.Equal(meet, s.Log.Contains("post Enter body"));
    }

    [Theory]
    [InlineData(2.2f, false)]  // capsule foot at 1.2, zone top at 0.5
    [InlineData(1.4f, true)]   // foot at 0.4
    [InlineData(-1.4f, true)]  // head at -0.4
    [InlineData(-2.2f, false)]
    public void A_capsule_meets_a_floor_zone_by_its_height(float centreHeight, bool meet)
    {
        using var s = new TriggerScene();
        s.Zone("zone", Vector3.Zero, new Vector3(4, 1, 4));
        var w = s.Walker("walker", new Vector3(0, centreHeight - 1f, 0), radius: 0.5f); // capsule centre is 1 above the object
        s.Step();
        Assert.Equal(meet, s.Log.Contains("zone Enter walker"));
    }

    [Fact]
    public void Shapes_follow_the_lossy_scale_and_a_turned_centre_offset()
    {
        using var s = new TriggerScene();
        var root = new SceneObject("root");
        root.Transform.LocalScale = new Vector3(2, 1, 2);
        root.Transform.Rotation = Rotation.Yaw(90f);
        var zoneObj = new SceneObject("zone", root.Transform);
        var box = zoneObj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(2, 0, 0); // scaled to 4 along x, then turned: +x goes to -z
        s.Record(zoneObj);

        var bounds = box.Bounds;
        Assert.Equal(new Vector3(0, 0, -4), bounds.Center, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(2, 1, 2), bounds.Size, new Vector3Comparer(1e-4f));

        s.Walker("near", new Vector3(0, -1, -4.9f), radius: 0.2f);
        s.Walker("far", new Vector3(0, -1, -5.3f), radius: 0.2f);
        s.Step();
        Assert.Contains("zone Enter near", s.Log);
        Assert.DoesNotContain("zone Enter far", s.Log);
    }

    public static TheoryData<string> ShapeChanges => new()
    {
        "zone size", "zone centre", "zone parent scale", "zone parent moved",
        "walker radius", "walker height", "walker centre", "ball radius", "zone trigger flag",
    };

    /// <summary>
    /// A 1-unit zone at the origin under a parent, and a walker (capsule radius 0.3, height 2) standing 2 to +x,
    /// both still for a while; one setting changes so that they meet, then changes back.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void Changing_a_shape_without_moving_is_seen_at_the_next_step(string change)
    {
        using var s = new TriggerScene();
        var parent = new SceneObject("parent");
        var zone = s.Zone("zone", Vector3.Zero, new Vector3(1, 1, 1));
        zone.Transform.SetParent(parent.Transform, true);
        var box = zone.GetComponent<BoxCollider>()!;
        var walker = s.Walker(change == "ball radius" ? "other" : "walker", new Vector3(2, -1, 0), radius: 0.3f);
        var capsule = walker.GetComponent<CapsuleCollider>()!;
        SphereCollider? ball = null;
        if (change == "ball radius")
        {
            capsule.Enabled = false;
            ball = walker.AddComponent<SphereCollider>();
            ball.Radius = 0.3f;
            ball.Center = new Vector3(0, 1, 0);
        }
        if (change == "walker height")
        {
            // Above the zone this time: its foot is at 1.3, the zone's top at 0.5.
            walker.Transform.Position = new Vector3(0, 1.3f, 0);
        }
        if (change == "zone trigger flag") box.IsTrigger = false;
        string name = walker.Name;
        s.Step(30);
        Assert.Empty(s.Log);

        Action meet, part;
        switch (change)
        {
            case "zone size": meet = () => box.Size = new Vector3(4, 1, 1); part = () => box.Size = Vector3.One; break;
            case "zone centre": meet = () => box.Center = new Vector3(1.5f, 0, 0); part = () => box.Center = Vector3.Zero; break;
            case "zone parent scale": meet = () => parent.Transform.LocalScale = new Vector3(4, 1, 1); part = () => parent.Transform.LocalScale = Vector3.One; break;
            case "zone parent moved": meet = () => parent.Transform.Position = new Vector3(1.5f, 0, 0); part = () => parent.Transform.Position = Vector3.Zero; break;
            case "walker radius": meet = () => capsule.Radius = 1.6f; part = () => capsule.Radius = 0.3f; break;
            case "walker height": meet = () => capsule.Height = 4f; part = () => capsule.Height = 2f; break;
            case "walker centre": meet = () => capsule.Center = new Vector3(-1.5f, 1, 0); part = () => capsule.Center = new Vector3(0, 1, 0); break;
            case "ball radius": meet = () => ball!.Radius = 1.6f; part = () => ball!.Radius = 0.3f; break;
            default:
                // The switched-off trigger flag: a pair needs a trigger, so they overlap without a contact.
                box.Size = new Vector3(4, 1, 1);
                s.Step(30);
                Assert.Empty(s.Log);
                meet = () => box.IsTrigger = true; part = () => box.IsTrigger = false; break;
        }

        meet();
        Assert.Contains($"zone Enter {name}", s.StepAndTake());
        s.Step(30);
        Assert.Contains($"zone Stay {name}", s.StepAndTake());
        part();
        Assert.Contains($"zone Exit {name}", s.StepAndTake());
        s.Step(30);
        Assert.Empty(s.Log);
    }

    [Fact]
    public void A_collider_without_a_finite_placement_touches_nothing_and_is_reported_once()
    {
        using var s = new TriggerScene();
        s.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2));
        var w = s.Walker("walker", new Vector3(float.NaN, 0, 0));
        s.Step(3);
        Assert.Empty(s.Log);
        Assert.Single(s.Runtime.Log.History, l => l.Contains("'walker'") && l.Contains("finite"));
        w.Transform.Position = Vector3.Zero;
        Assert.Contains("zone Enter walker", s.StepAndTake());
    }
}
