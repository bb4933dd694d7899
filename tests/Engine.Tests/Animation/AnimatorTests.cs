/*
 * Drives an Animator through fixed frames and checks its state name, its time in the state and its
 * count of changes. Play picks the state, while rt.Frame moves the time on. The cases cover
 * repeated requests, speed, undeclared states and the default state.
 */
using Flatpack.Engine;
using Flatpack.Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed times can be compared without a
    /// tolerance.
    /// </summary>
    private const float Step = 0.125f;

    [Fact]
    public void Asking_for_the_playing_state_keeps_it_running()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var anim = new SceneObject("walker").AddComponent<Animator>();
        anim.Play("Walking");
        // Asking again before each frame must not restart the state: 4 * 0.125 gives 0.5 s and
        // still one change.
        for (int i = 0; i < 4; i++) { anim.Play("Walking"); rt.Frame(Step); }

        Assert.Equal("Walking", anim.CurrentState);
        Assert.Equal(0.5f, anim.StateTime);
        Assert.Equal(1, anim.StateChanges);

        anim.Play("IdleRegular");
        Assert.Equal(0f, anim.StateTime);
        Assert.Equal("Walking", anim.PreviousState);
        rt.Frame(Step);
        Assert.Equal(Step, anim.StateTime);
    }

    /// <summary>
    /// Two frames of 0.125 s at speed 2 give 0.5 s. A negative speed counts as zero, so the time
    /// does not run backwards.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void Speed_scales_the_state_time(float speed, float expected)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var anim = new SceneObject("walker").AddComponent<Animator>();
        anim.Speed = speed;
        anim.Play("Walking");
        rt.Frame(Step);
        rt.Frame(Step);
        Assert.Equal(expected, anim.StateTime);
    }

    [Fact]
    public void Unknown_state_of_a_declared_machine_is_ignored_and_logged_once()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var obj = new SceneObject("customer");
        var anim = obj.AddComponent<Animator>().WithStates("Walking", "IdleRegular");
        anim.Play("Walking");
        // Once states are declared, an unknown name leaves the current state playing, and the
        // repeat adds no second log line.
        anim.Play("Dancing");
        anim.Play("Dancing");

        Assert.Equal("Walking", anim.CurrentState);
        Assert.Single(rt.Log.History, l => l.Contains("Dancing"));
    }

    [Fact]
    public void Default_state_plays_at_creation()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var obj = new SceneObject("staff");
        // Switched off first, so DefaultState can be set before the Animator starts; switching on
        // then plays it without a frame.
        obj.SetActive(false);
        var anim = obj.AddComponent<Animator>();
        anim.DefaultState = "IdleRegular";
        obj.SetActive(true);
        Assert.Equal("IdleRegular", anim.CurrentState);
    }
}
