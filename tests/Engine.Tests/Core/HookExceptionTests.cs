/*
 * Checks the two ways a runtime treats an exception from a hook. With Strict off it is logged and
 * counted, and the other components keep running; with Strict on it leaves the call as a
 * StrictModeException that carries the first exception inside. Throwing supplies the failure, and
 * Recorders show what still ran.
 */
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class HookExceptionTests
{
    [Theory]
    [InlineData("Create", "OnCreate")]
    [InlineData("Start", "OnStart")]
    [InlineData("FixedUpdate", "OnFixedUpdate")]
    [InlineData("Update", "OnUpdate")]
    [InlineData("LateUpdate", "OnLateUpdate")]
    public void Throwing_hook_is_logged_with_type_and_object_and_the_others_still_run(string hook, string hookName)
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = false });
        // One recorder is added before the failing component and one after it, so the test covers
        // neighbours on both sides.
        var before = new SceneObject("before").AddComponent<Recorder>();
        var bad = new SceneObject("Shelf");
        bad.AddComponent(new Throwing { Hook = hook });
        var after = new SceneObject("after").AddComponent<Recorder>();

        rt.Frame(Clock.FixedStep);

        // Each recorder has its own journal from the parameterless constructor. A frame of exactly
        // one fixed step gives one FixedUpdate entry.
        foreach (var r in new[] { before, after })
            Assert.Equal(new[] { "R.Create", "R.Enable", "R.Start", "R.FixedUpdate", "R.Update", "R.LateUpdate" }, r.Journal);
        Assert.Equal(1, rt.HookErrors);
        Assert.Contains(rt.Log.History, l => l.Contains($"Throwing.{hookName} on 'Shelf'") && l.Contains("shelf collapsed"));
        Assert.Null(rt.FatalError);
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void Strict_mode_throws_the_first_hook_exception_out_of_the_frame(string hook)
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        new SceneObject("Shelf").AddComponent(new Throwing { Hook = hook });

        var e = Assert.Throws<StrictModeException>(() => rt.Frame(Clock.FixedStep));

        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.Contains("'Shelf'", e.Message);
        // FatalError keeps the hook's own exception, not the wrapper that was thrown.
        Assert.Same(e.InnerException, rt.FatalError);
    }

    [Fact]
    public void Strict_mode_throws_out_of_a_creation_step_at_once()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var obj = new SceneObject("Shelf");
        // The object is active, so its creation step runs inside AddComponent and the exception
        // comes out of that call without a frame.
        Assert.Throws<StrictModeException>(() => obj.AddComponent(new Throwing { Hook = "Create" }));
    }

    [Fact]
    public void Strict_exception_raised_in_a_nested_hook_is_not_swallowed_by_the_outer_one()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        new SceneObject("spawner").AddComponent<Recorder>()
            .When("Update", _ => new SceneObject("Shelf").AddComponent(new Throwing { Hook = "Create" }));

        Assert.Throws<StrictModeException>(() => rt.Frame(1f / 60f));
        // The exception passes through two hooks, the shelf's OnCreate and the spawner's OnUpdate
        // around it. A count of 1 shows that the outer hook does not report it again.
        Assert.Equal(1, rt.HookErrors);
    }

    [Fact]
    public void Dispose_after_a_strict_failure_still_destroys_everything()
    {
        var rt = new Runtime(new RuntimeOptions { Strict = true });
        var first = new SceneObject("first");
        // This action runs during disposal, so the strict failure happens while objects are being
        // destroyed; "second" must go all the same.
        first.AddComponent<Recorder>().When("Destroyed", _ => throw new InvalidOperationException("stuck"));
        var second = new SceneObject("second");
        var reg = second.AddComponent<Registered>();

        rt.Dispose();

        Assert.False(first.Exists());
        Assert.False(reg.Exists());
        // Registered does not reset its static field, so the check is that the component it still
        // refers to counts as gone.
        Assert.False(Registered.Instance.Exists());
        Assert.Null(Runtime.Current);
    }
}
