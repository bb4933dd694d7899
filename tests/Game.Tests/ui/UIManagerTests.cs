/*
 * Checks how UIManager finds its nodes, shows the canvas for the scene kind and wires its buttons.
 * UiFixture.LoadCanvasScene builds the scene, runs the optional extra objects' setup before the
 * canvas is added, and steps one frame, so the manager is wired when a test receives it. Most
 * button tests then send a scripted click and read the stored level or count OnSceneEnd. That
 * event and UIManager.instance are static and outlive a single runtime, so a test that subscribes
 * must also unsubscribe.
 */
using System.Reflection;
using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Game.Tests.Ui;

public class UIManagerTests
{
    /// <summary>
    /// Each row gives a scene kind, then whether the logo, loading and in-game canvases should be
    /// active.
    /// </summary>
    public static TheoryData<SceneTypes, bool, bool, bool> Kinds => new()
    {
        { SceneTypes.Logo, true, false, false },
        { SceneTypes.Loading, false, true, false },
        { SceneTypes.Game, false, false, true },
        { SceneTypes.None, true, true, true },   // unchanged: as built
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_the_canvas_of_the_scene_kind_is_shown(SceneTypes kind, bool logo, bool loading, bool inGame)
    {
        using var rt = UiFixture.NewRuntime();
        var nodes = UiFixture.LoadCanvasScene(rt, () =>
        {
            // Runs before the canvas is built, so the scene kind is already in place when the
            // manager looks for it.
            SceneFlowBuilder.AddSceneSystem(kind);
            SceneFlowBuilder.AddPreferenceManager();
        });
        var ui = nodes.Manager;

        Assert.Equal(logo, ui.logoCanvas!.ActiveSelf);
        Assert.Equal(loading, ui.loadingCanvas!.ActiveSelf);
        Assert.Equal(inGame, ui.inGameCanvas!.ActiveSelf);
    }

    [Fact]
    public void Every_node_field_is_found_once_at_its_place_in_the_hierarchy()
    {
        using var rt = UiFixture.NewRuntime();
        var nodes = UiFixture.LoadCanvasScene(rt);
        var ui = nodes.Manager;

        var fields = typeof(UIManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.Name != nameof(UIManager.gameCanvas)).ToList();
        // A guard on the class itself: adding or removing a public field on UIManager fails here
        // until the number is updated.
        Assert.Equal(35, fields.Count);
        var found = new List<object>();
        foreach (var field in fields)
        {
            var value = field.GetValue(ui);
            Assert.True(value is not null, $"{field.Name} was not found");
            // Components are reduced to their object, so a button field and an object field that
            // landed on the same node count as a duplicate in the Distinct check below.
            found.Add(value is Component c ? c.Object : value);
        }
        Assert.Equal(found.Count, found.Distinct().Count());

        Assert.Same(nodes.MoneyText, ui.totalCoinText);
        Assert.Same(nodes.LevelText, ui.levelNumberText);
        // The parent checks catch a lookup that found a node of the right type in the wrong panel.
        Assert.Same(ui.totalCoinParentObject, ui.totalCoinText!.Object.Transform.Parent!.Object);
        Assert.Same(ui.settingsTab, ui.settingsButton!.Object.Transform.Parent!.Object);
        Assert.Same(ui.winGameParent, ui.nexLevelButton!.Object.Transform.Parent!.Object);
        Assert.Same(ui.loseGameParent, ui.loseLevelButton!.Object.Transform.Parent!.Object);
        Assert.DoesNotContain(rt.Log.History, l => l.Contains("UIManager"));
    }

    [Fact]
    public void Pressing_next_level_twice_raises_the_level_by_two_and_ends_the_scene_twice()
    {
        using var rt = UiFixture.NewRuntime();
        // Stored before the scene loads, so two clicks must take the level from 3 to 5.
        rt.Prefs.SetInt(PreferenceManager.CurrentLevelKey, 3);
        int ends = 0;
        // Kept in a variable so that the same delegate can be removed in the finally block; left
        // on the static event, it would go on counting scene ends raised by later tests.
        Action count = () => ends++;
        EventManager.OnSceneEnd += count;
        try
        {
            var ui = UiFixture.LoadCanvasScene(rt, () => SceneFlowBuilder.AddPreferenceManager()).Manager;
            // The next-level button sits under this panel, so the panel must be active for a click
            // on the screen to reach it.
            ui.winGameParent!.SetActive(true);

            UiFixture.ClickOn(rt, ui.nexLevelButton!.Object);
            UiFixture.ClickOn(rt, ui.nexLevelButton!.Object);

            Assert.Equal(5, rt.Prefs.GetInt(PreferenceManager.CurrentLevelKey, 0));
            Assert.Equal(2, ends);
        }
        finally { EventManager.OnSceneEnd -= count; }
    }

    [Fact]
    public void Lose_level_ends_the_scene_without_touching_the_level()
    {
        using var rt = UiFixture.NewRuntime();
        int ends = 0;
        Action count = () => ends++;
        EventManager.OnSceneEnd += count;
        try
        {
            var ui = UiFixture.LoadCanvasScene(rt, () => SceneFlowBuilder.AddPreferenceManager()).Manager;
            ui.loseGameParent!.SetActive(true);

            UiFixture.ClickOn(rt, ui.loseLevelButton!.Object);

            Assert.Equal(1, ends);
            // The level keeper is present, yet the key must not even be created, which is stricter
            // than checking for an unchanged value.
            Assert.False(rt.Prefs.HasKey(PreferenceManager.CurrentLevelKey));
        }
        finally { EventManager.OnSceneEnd -= count; }
    }

    /// <summary>
    /// With neither a level keeper nor a stored key, the count starts from level 1, so one click
    /// stores 2.
    /// </summary>
    [Fact]
    public void Next_level_without_a_level_keeper_still_counts_up_from_the_stored_level()
    {
        using var rt = UiFixture.NewRuntime();
        var ui = UiFixture.LoadCanvasScene(rt).Manager;
        ui.winGameParent!.SetActive(true);

        UiFixture.ClickOn(rt, ui.nexLevelButton!.Object);

        Assert.Equal(2, rt.Prefs.GetInt(PreferenceManager.CurrentLevelKey, 0));
    }

    [Fact]
    public void Restart_reloads_the_active_scene_without_a_hub_event()
    {
        using var rt = UiFixture.NewRuntime();
        int ends = 0;
        Action count = () => ends++;
        EventManager.OnSceneEnd += count;
        try
        {
            var ui = UiFixture.LoadCanvasScene(rt, () => SceneFlowBuilder.AddSceneSystem(SceneTypes.None)).Manager;
            ui.restartButton!.Object.SetActive(true);

            UiFixture.ClickOn(rt, ui.restartButton.Object);
            // The reload may take several frames, so this steps until the old manager is gone,
            // with 60 frames as the limit that keeps a failed reload from looping forever.
            for (int i = 0; i < 60 && ui.Exists(); i++) rt.Frame(UiFixture.Frame);

            Assert.False(ui.Exists());
            // The old manager no longer exists, so a live instance must be the one built when the
            // scene delegate ran again.
            Assert.True(UIManager.instance.Exists());
            Assert.Equal(0, ends);
        }
        finally { EventManager.OnSceneEnd -= count; }
    }

    [Fact]
    public void Wiring_replaces_handlers_the_scene_left_on_the_three_buttons()
    {
        using var rt = UiFixture.NewRuntime();
        int stray = 0;
        var ui = UiFixture.LoadCanvasScene(rt).Manager;
        foreach (var b in new[] { ui.nexLevelButton!, ui.restartButton!, ui.loseLevelButton! })
        {
            Assert.Equal(1, b.onClick.ListenerCount);
            // Each button now has two listeners, the manager's and the stray one; ButtonSetter
            // must bring that back to one.
            b.onClick.AddListener(() => stray++);
        }
        ui.ButtonSetter();
        ui.loseGameParent!.SetActive(true);
        // Click calls the handlers directly, without scripted input. Only this button is pressed;
        // the other two are covered by the listener counts.
        ui.loseLevelButton!.Click();
        Assert.Equal(0, stray);

        foreach (var b in new[] { ui.nexLevelButton!, ui.restartButton!, ui.loseLevelButton! })
            Assert.Equal(1, b.onClick.ListenerCount);
        Assert.Equal(0, ui.storeOpenButton!.onClick.ListenerCount);
        Assert.Equal(0, ui.startButtonSmall!.onClick.ListenerCount);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_and_wires_nothing()
    {
        using var rt = UiFixture.NewRuntime();
        GameCanvasNodes? first = null;
        var second = UiFixture.LoadCanvasScene(rt, () =>
        {
            // The extra action runs before the fixture adds its own canvas, so this manager claims
            // the instance and the one the fixture returns is the duplicate.
            first = GameCanvasBuilder.AddGameCanvas();
        });
        rt.Frame(UiFixture.Frame);

        Assert.Same(first!.Manager, UIManager.instance);
        Assert.False(second.Manager.Exists());
        Assert.True(second.Root.Exists(), "only the manager's own object goes");
        // A null field shows that the duplicate stopped before looking up its nodes.
        Assert.Null(second.Manager.nexLevelButton);
        // Inactive buttons are included so that those in hidden panels are checked for listeners
        // too.
        var theirs = second.Root.GetComponentsInChildren<Button>(includeInactive: true);
        Assert.Equal(9, theirs.Count);
        Assert.All(theirs, b => Assert.Equal(0, b.onClick.ListenerCount));
        Assert.Equal(1, first.Manager.nexLevelButton!.onClick.ListenerCount);
    }
}
