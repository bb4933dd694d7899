/*
 * Compares three ways of keeping one static instance of a component. StaticInstance lets the
 * newest take over, Singleton keeps the first and destroys later ones, and TestSceneLoader shows
 * an instance that also survives scene loads. Registration is visible straight after AddComponent,
 * but destruction is checked only after a frame has run, so the order of those steps matters in
 * each test.
 */
using Flatpack.Engine;
using Game.Tests.Flow;

namespace Game.Tests.Frame;

public class StaticInstanceTests
{
    /// <summary>
    /// Each class passes itself as the type argument and so gets a static slot of its own, apart
    /// from the other's.
    /// </summary>
    public sealed class LastWins : StaticInstance<LastWins> { }
    public sealed class KeepFirst : Singleton<KeepFirst> { }

    [Fact]
    public void StaticInstance_registers_the_latest_and_reads_absent_once_it_is_destroyed()
    {
        using var rt = FlowFixture.NewRuntime();
        var a = new SceneObject("a").AddComponent<LastWins>();
        Assert.Same(a, LastWins.Instance);
        var b = new SceneObject("b").AddComponent<LastWins>();
        Assert.Same(b, LastWins.Instance);

        World.Destroy(b.Object);
        rt.Frame(FlowFixture.Frame);
        // The slot is not handed back to a, although a is still alive.
        Assert.Null(LastWins.Instance);
        Assert.True(a.Exists());
    }

    [Fact]
    public void StaticInstance_quit_clears_the_registration_and_destroys_the_object()
    {
        using var rt = FlowFixture.NewRuntime();
        var a = new SceneObject("a").AddComponent<LastWins>();
        rt.SendQuit();
        // Quitting clears the slot at once; the object itself is checked after the next frame.
        Assert.Null(LastWins.Instance);
        rt.Frame(FlowFixture.Frame);
        Assert.False(a.Object.Exists());
    }

    [Fact]
    public void Singleton_keeps_the_first_and_destroys_the_newcomer()
    {
        using var rt = FlowFixture.NewRuntime();
        var first = new SceneObject("first").AddComponent<KeepFirst>();
        var second = new SceneObject("second").AddComponent<KeepFirst>();
        rt.Frame(FlowFixture.Frame);

        Assert.Same(first, KeepFirst.Instance);
        Assert.False(second.Object.Exists());
        Assert.True(first.Object.Exists());
    }

    [Fact]
    public void Singleton_registers_a_newcomer_once_the_first_is_destroyed()
    {
        using var rt = FlowFixture.NewRuntime();
        var first = new SceneObject("first").AddComponent<KeepFirst>();
        World.Destroy(first.Object);
        rt.Frame(FlowFixture.Frame);
        // With the first one destroyed the slot reads null, so the next component is taken as a
        // first one and not destroyed.
        Assert.Null(KeepFirst.Instance);

        var next = new SceneObject("next").AddComponent<KeepFirst>();
        rt.Frame(FlowFixture.Frame);
        Assert.Same(next, KeepFirst.Instance);
        Assert.True(next.Object.Exists());
    }

    [Fact]
    public void PersistentSingleton_survives_loads_and_a_copy_arriving_with_a_later_scene_destroys_itself()
    {
        using var rt = FlowFixture.NewRuntime();
        TestSceneLoader? copy = null;
        rt.Scenes.Add(new DelegateScene("one", () => new SceneObject("loader").AddComponent<TestSceneLoader>()));
        // The builder stores the copy in a local because Instance goes on pointing at the first
        // loader, which leaves no other way to reach it.
        rt.Scenes.Add(new DelegateScene("two", () => copy = new SceneObject("loader copy").AddComponent<TestSceneLoader>()));
        rt.Scenes.LoadImmediately(0);
        var original = TestSceneLoader.Instance;
        Assert.NotNull(original);

        rt.Scenes.Load(1);
        FlowFixture.RunFrames(rt, 2);

        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.Same(original, TestSceneLoader.Instance);
        Assert.True(original!.Object.Exists());
        Assert.NotNull(copy);
        // The variable still holds the C# object after its scene object is destroyed, so Exists is
        // what tells the two states apart.
        Assert.False(copy!.Object.Exists());
    }
}
