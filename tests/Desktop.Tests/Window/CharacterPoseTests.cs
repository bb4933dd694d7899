/*
 * Checks how a character rig is posed, both through PoseSolver.Solve on its own and through the
 * world matrices that DrawListBuilder writes into a DrawList. DemoShowroom.Character builds the
 * figure with a CharacterRig and a DemoPose, and each rig test disables or destroys the DemoPose
 * when another source, or none, is to drive the pose. A pose reaches the draw list but not the
 * part transforms, so limb positions are measured on drawn cylinders. Where a component or object
 * has been added or destroyed, a frame is run before the rig's current pose is read.
 */
using System.Numerics;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Flatpack.Engine.Animation;
using Flatpack.Engine.Rendering;

namespace Desktop.Tests.Window;

public class CharacterPoseTests
{
    /// <summary>
    /// A pose source without a clock: the theory sets the state alone, so StateTime stays 0 and the
    /// arms are judged at the start of each state.
    /// </summary>
    private sealed class FakeAnimator : Component, IPoseSource
    {
        public string State { get; set; } = "";
        public float StateTime { get; set; }
    }

    /// <summary>
    /// The hand has to come from the drawn items, since posing leaves the arm's own transform
    /// unchanged. The slice stops at ItemCount because that, not the array length, says how many
    /// entries count. First throws when no cylinder was drawn, so a missing figure fails the test.
    /// </summary>
    private static Vector3 HandOf(DrawList list, Vector3 shoulder)
    {
        // The sleeve shaft nearest the shoulder; its local -y end is the hand.
        var best = list.Items[..list.ItemCount].Where(i => i.Shape == MeshShape.Cylinder)
            .OrderBy(i => Vector3.Distance(i.World.Translation, shoulder)).First();
        return Vector3.Transform(new Vector3(0, -0.5f, 0), best.World);
    }

    /// <summary>
    /// The last row holds the rule for unknown names: they must leave the arms down like the other
    /// non-holding states, and must not throw.
    /// </summary>
    [Theory]
    [InlineData("CarryingIdle", true)]
    [InlineData("WalkHolding", true)]
    [InlineData("WalkWithPallet", true)]
    [InlineData("IdleRegular", false)]
    [InlineData("Walking", false)]
    [InlineData("NoSuchState", false)]
    public void Holding_states_raise_the_arms_forward(string state, bool forward)
    {
        using var rt = new Runtime(new RuntimeOptions());
        var root = new SceneObject("root");
        var c = DemoShowroom.Character(root, "c", Vector3.Zero, 0, PoseSolver.Idle, Rgba.White);
        // The demo pose is switched off so that the fake assigned below decides the state.
        c.GetComponent<DemoPose>()!.Enabled = false;
        var anim = c.AddComponent<FakeAnimator>();
        anim.State = state;
        c.GetComponent<CharacterRig>()!.PoseSource = anim;

        var list = new DrawList();
        new DrawListBuilder().Build(rt.Rendering, list);
        var shoulder = c.GetComponent<CharacterRig>()!.RightArm!.Position;
        var hand = HandOf(list, shoulder);
        // The figure stands unrotated at the origin, so forward is +Z and the difference in Z is
        // the reach of the hand.
        Assert.Equal(forward, hand.Z - shoulder.Z > 0.15f);
    }

    [Fact]
    public void Walking_swings_the_legs_opposite_and_over_time_while_idle_keeps_them_still()
    {
        var walkA = PoseSolver.Solve(PoseSolver.Walking, 0.2f, RigPart.LeftLeg);
        var walkB = PoseSolver.Solve(PoseSolver.Walking, 0.2f, RigPart.RightLeg);
        var later = PoseSolver.Solve(PoseSolver.Walking, 0.5f, RigPart.LeftLeg);
        var idle = PoseSolver.Solve(PoseSolver.Idle, 0.2f, RigPart.LeftLeg);

        // A turn by angle t about X has X = sin(t/2) and W = cos(t/2), so this gives back the
        // signed angle: for 0.5 rad, X is 0.247 and W is 0.969, and twice their Atan2 is 0.5. The
        // sign is what lets the two legs be compared as opposites.
        float Angle(PartPose p) => 2 * MathF.Atan2(p.Turn.X, p.Turn.W);
        Assert.True(MathF.Abs(Angle(walkA)) > 0.1f);
        Assert.Equal(-Angle(walkA), Angle(walkB), 4);
        Assert.NotEqual(Angle(walkA), Angle(later), 2);
        Assert.Equal(0f, Angle(idle), 4);
        // Idle still breathes: the body rises and falls.
        Assert.NotEqual(PoseSolver.Solve(PoseSolver.Idle, 0f, RigPart.Body).Lift.Y, PoseSolver.Solve(PoseSolver.Idle, 0.6f, RigPart.Body).Lift.Y, 3);
    }

    [Fact]
    public void Posing_draws_only_and_leaves_the_parts_transforms_alone_and_a_rig_without_animator_poses_idle()
    {
        using var rt = new Runtime(new RuntimeOptions());
        var root = new SceneObject("root");
        var c = DemoShowroom.Character(root, "c", new Vector3(3, 0, 4), 90, PoseSolver.WalkHolding, Rgba.White);
        var rig = c.GetComponent<CharacterRig>()!;
        // Taken before the build and compared exactly afterwards; a holding state is used because
        // it would visibly turn the arm if the pose were written back.
        var before = rig.RightArm!.LocalRotation;
        new DrawListBuilder().Build(rt.Rendering, new DrawList());
        Assert.Equal(before, rig.RightArm.LocalRotation);

        World.Destroy(c.GetComponent<DemoPose>());
        rt.Frame(1f / 60f);
        Assert.Equal((PoseSolver.Idle, 0f), rig.CurrentPose());
    }

    [Fact]
    public void The_game_animator_poses_the_rig_from_a_model_child_and_its_state_time_moves_the_legs()
    {
        using var rt = new Runtime(new RuntimeOptions());
        var root = new SceneObject("root");
        var c = DemoShowroom.Character(root, "c", Vector3.Zero, 0, PoseSolver.Idle, Rgba.White);
        World.Destroy(c.GetComponent<DemoPose>());
        // PoseSource is not assigned in this test: the rig has to find the animator on the child
        // object by itself.
        var model = new SceneObject("model", c.Transform);
        var animator = model.AddComponent<Animator>().WithStates(PoseSolver.Walking, PoseSolver.WalkHolding, PoseSolver.Idle);
        var rig = c.GetComponent<CharacterRig>()!;
        rt.Frame(1f / 60f);

        animator.Play(PoseSolver.Walking);
        var leg = rig.LeftLeg!;
        // Builds a fresh draw list on each call, so two calls can be compared. It picks the
        // cylinder closest to a point 0.3 below the leg's own position, which does not move with
        // the pose and so gives both calls the same reference.
        Vector3 Knee()
        {
            var list = new DrawList();
            new DrawListBuilder().Build(rt.Rendering, list);
            return list.Items[..list.ItemCount].Where(i => i.Shape == MeshShape.Cylinder)
                .OrderBy(i => Vector3.Distance(i.World.Translation, leg.Position + new Vector3(0, -0.3f, 0))).First().World.Translation;
        }
        var start = Knee();
        // Ten frames of 1/60 s advance the state by about 0.17 s, enough for the swing to pass the
        // 0.02 threshold.
        for (int i = 0; i < 10; i++) rt.Frame(1f / 60f);
        Assert.Equal((PoseSolver.Walking, animator.StateTime), rig.CurrentPose());
        Assert.True(Vector3.Distance(start, Knee()) > 0.02f, "the leg should swing as the state time runs");

        animator.Play(PoseSolver.WalkHolding);
        // No frame runs between Play and this check, so the new state with its time back at 0 must
        // show at once.
        Assert.Equal((PoseSolver.WalkHolding, 0f), rig.CurrentPose());
        World.Destroy(model);
        rt.Frame(1f / 60f);
        Assert.Equal((PoseSolver.Idle, 0f), rig.CurrentPose());
    }
}
