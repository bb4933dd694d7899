/*
 * Checks how AnimationController turns an animation kind into a state of the Animator. Each test
 * starts a strict runtime, builds a character whose animator sits on a child mesh, calls
 * SetAnimation and reads the animator's state, time or change count. The runtime has to exist
 * before the character is built.
 */
using Flatpack.Engine;
using Flatpack.Engine.Animation;

namespace Game.Tests.ai;

public class AnimationControllerTests
{
    /// <summary>
    /// Casts from plain numbers, so the test pins the numeric value of each kind as well as the
    /// state it plays.
    /// </summary>
    [Theory]
    [InlineData(0, "Walking")]
    [InlineData(1, "WalkHolding")]
    [InlineData(2, "WalkWithPallet")]
    [InlineData(3, "IdleRegular")]
    [InlineData(4, "CarryingIdle")]
    public void Each_kind_plays_its_state(int value, string state)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var (controller, anim) = Character();

        controller.SetAnimation((AnimType)value);

        Assert.Equal(state, anim.CurrentState);
    }

    /// <summary>
    /// C# lets any int be cast to an enum, so such values can reach the method. Five is the first
    /// one past the last kind.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_value_outside_the_kinds_leaves_the_animation_playing(int value)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var (controller, anim) = Character();
        controller.SetAnimation(AnimType.CarryingIdle);
        // Moves the state time off zero, so a restart of the same state would show below.
        rt.Frame(0.25f);

        controller.SetAnimation((AnimType)value);

        Assert.Equal("CarryingIdle", anim.CurrentState);
        Assert.Equal(0.25f, anim.StateTime);
    }

    [Fact]
    public void Repeating_the_kind_every_frame_does_not_restart_it()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var (controller, anim) = Character();
        // Eight frames of 0.125 s add up to exactly 1 in binary floating point, so the time can be
        // compared without a tolerance. A restart would leave it shorter.
        for (int i = 0; i < 8; i++) { controller.SetAnimation(AnimType.NormalWalk); rt.Frame(0.125f); }

        Assert.Equal(1f, anim.StateTime);
        Assert.Equal(1, anim.StateChanges);
    }

    [Fact]
    public void Without_a_machine_the_call_does_nothing()
    {
        // The controller has no animator assigned; the frame afterwards shows that no hook fails
        // because of it either.
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var controller = new SceneObject("bare").AddComponent<AnimationController>();
        controller.SetAnimation(AnimType.Idle);
        rt.Frame(0.125f);
        Assert.Equal(0, rt.HookErrors);
    }

    private static (AnimationController, Animator) Character()
    {
        var body = new SceneObject("character");
        var mesh = new SceneObject("mesh", body.Transform);
        var anim = mesh.AddComponent<Animator>()
            .WithStates("Walking", "WalkHolding", "WalkWithPallet", "IdleRegular", "CarryingIdle");
        var controller = body.AddComponent<AnimationController>();
        controller.myAnim = anim;
        return (controller, anim);
    }
}
