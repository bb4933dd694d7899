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

    [Theory]
    [InlineData(0f, 1.1f, false)]   // side by side, a gap of 0.1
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

    [Fact]
    public void Changing_a_shape_without_moving_is_seen_at_the_next_step()
    {
        using var s = new TriggerScene();
        var zone = s.Zone("zone", Vector3.Zero, new Vector3(1, 1, 1));
        s.Walker("walker", new Vector3(2, 0, 0), radius: 0.3f);
        s.Step();
        Assert.Empty(s.Log);
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(4, 1, 1);
        Assert.Contains("zone Enter walker", s.StepAndTake());
        zone.GetComponent<BoxCollider>()!.IsTrigger = false;
        Assert.Contains("zone Exit walker", s.StepAndTake());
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
