/*
 * Checks which component the static instance field of four manager types refers to as copies
 * appear, die and are replaced by scene loads. Add and Registered turn a type name into a
 * component and its field, so two theories can cover all four types. The first copy in a scene
 * holds the field, and a reload hands it to the new scene's component. The last test repeats this
 * with the real store scene and also counts event subscriptions.
 */
using Flatpack.Engine;
using Game.Tests.Flow;

namespace Game.Tests.Frame;

public class RegistrationTests
{
    public static TheoryData<string> FirstWins => new() { "GameManager", "SceneSystem", "PreferenceManager", "SDKManager" };

    /// <summary>
    /// The last arm takes any other name as SDKManager, as it does in Registered. Keep both
    /// switches and FirstWins in step when adding a type.
    /// </summary>
    private static Component Add(string kind, SceneObject obj) => kind switch
    {
        "GameManager" => obj.AddComponent<GameManager>(),
        "SceneSystem" => obj.AddComponent<SceneSystem>(),
        "PreferenceManager" => obj.AddComponent<PreferenceManager>(),
        _ => obj.AddComponent<SDKManager>(),
    };

    private static Component? Registered(string kind) => kind switch
    {
        "GameManager" => GameManager.instance,
        "SceneSystem" => SceneSystem.instance,
        "PreferenceManager" => PreferenceManager.instance,
        _ => SDKManager.instance,
    };

    [Theory, MemberData(nameof(FirstWins))]
    public void The_first_created_stays_registered_and_a_duplicate_lives_on_unregistered(string kind)
    {
        using var rt = FlowFixture.NewRuntime();
        Component? first = null, second = null;
        rt.Scenes.Add(new DelegateScene("s", () =>
        {
            first = Add(kind, new SceneObject("first"));
            second = Add(kind, new SceneObject("second"));
        }));
        rt.Scenes.LoadImmediately(0);
        FlowFixture.RunFrames(rt, 2);

        Assert.Same(first, Registered(kind));
        Assert.True(second!.Exists());

        // The registration does not pass to the duplicate: the field reads absent.
        World.Destroy(first!.Object);
        // Destruction is checked after a frame has run. The duplicate is still alive then, but
        // nothing registers it again.
        rt.Frame(FlowFixture.Frame);
        Assert.Null(Registered(kind));
    }

    [Theory, MemberData(nameof(FirstWins))]
    public void After_a_scene_reload_the_new_scenes_component_is_the_registered_one(string kind)
    {
        using var rt = FlowFixture.NewRuntime();
        var made = new List<Component>();
        // The scene's build action runs on every load, so the list gathers one component per load
        // and shows old and new side by side.
        rt.Scenes.Add(new DelegateScene("s", () => made.Add(Add(kind, new SceneObject(kind)))));
        rt.Scenes.LoadImmediately(0);
        rt.Frame(FlowFixture.Frame);
        var old = Registered(kind);
        Assert.Same(made[0], old);

        rt.Scenes.Load(0);
        // Load, unlike LoadImmediately, needs a frame before the new scene stands.
        rt.Frame(FlowFixture.Frame);

        Assert.Equal(2, made.Count);
        Assert.False(old!.Exists());
        Assert.Same(made[1], Registered(kind));
    }

    [Fact]
    public void The_store_scene_reloaded_by_restart_registers_its_new_components_and_leaks_no_subscriptions()
    {
        using var rt = FlowFixture.GameRuntime();
        rt.Scenes.LoadImmediately(GameScenes.Store);
        rt.Frame(FlowFixture.Frame);
        // The order of the four entries must match the array built after the restart, because the
        // loop compares them by index.
        var before = new Component?[] { GameManager.instance, SceneSystem.instance, PreferenceManager.instance, SDKManager.instance };
        int subscriptions = EventManager.SubscriptionCount;

        SceneSystem.instance!.RestartGame();
        // The field can read null between the two scenes, so the wait asks for an instance that is
        // present and is not the old one.
        FlowFixture.RunUntil(rt, () => SceneSystem.instance is { } s && !ReferenceEquals(s, before[1]));
        rt.Frame(FlowFixture.Frame);

        var after = new Component?[] { GameManager.instance, SceneSystem.instance, PreferenceManager.instance, SDKManager.instance };
        for (int i = 0; i < before.Length; i++)
        {
            Assert.False(before[i].Exists());
            Assert.True(after[i].Exists());
        }
        // An equal count means that the old components dropped their subscriptions and the new
        // ones made the same number.
        Assert.Equal(subscriptions, EventManager.SubscriptionCount);
        // Disposed by hand so the count can be checked afterwards. The using declaration disposes
        // it again at the end, so Dispose must accept a second call.
        rt.Dispose();
        Assert.Equal(0, EventManager.SubscriptionCount);
    }
}
