/*
 * Runs a store twice on one folder and checks that what the first run wrote is in place before the
 * second run's components start. Start builds each run with new record objects, so values cross
 * over through the files alone. In between, the test changes the records and sends one of the
 * runtime's pause, focus or quit signals, which makes SaveManager write. The real
 * GridBuildingSystem triggers the loading, and StartProbe notes the money at its own start step.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.persistence;

/// <summary>The save files across two runs of a store on one data folder, read by the real grid owner.</summary>
public sealed class SaveManagerRestartTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("fp-restart-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>Notes the money record as the first start step sees it.</summary>
    private sealed class StartProbe : Component
    {
        public MoneySave? Record;
        /// <summary>
        /// The minimum value means that OnStart has not run, so a missed start step can't pass for
        /// a balance of 0 or 5.
        /// </summary>
        public int SeenAtStart = int.MinValue;
        protected internal override void OnStart() => SeenAtStart = Record!.ownMoney;
    }

    private sealed record Run(Runtime Rt, SaveManager Saves, StartProbe Probe) : IDisposable
    {
        public void Dispose() => Rt.Dispose();
    }

    // Fresh record assets each run (their first-run values), the save manager created before the grid owner.
    private Run Start()
    {
        var rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1, Strict = true });
        SaveManager? saves = null;
        StartProbe? probe = null;
        rt.Scenes.Add(new DelegateScene("Store", () =>
        {
            saves = new SceneObject("Save manager").AddComponent<SaveManager>();
            saves.moneySave = new MoneySave { ownMoney = 5 };
            saves.characterStats = new CharacterStats();
            saves.playerStats = new PlayerStats();
            // The probe is added before the grid owner. Loading in the grid owner's start step
            // could therefore come too late for it; seeing 140 in the second run shows that the
            // files are read earlier, at creation.
            probe = new SceneObject("Probe").AddComponent<StartProbe>();
            probe.Record = saves.moneySave;
            var grid = new SceneObject("Grid").AddComponent<GridBuildingSystem>();
            grid.gridWidth = 2;
            grid.gridHeight = 2;
        }));
        rt.Scenes.LoadImmediately(0);
        rt.Frame(1f / 60f);
        return new Run(rt, saves!, probe!);
    }

    public static TheoryData<string> Moments() => new() { "pause", "focus lost", "quit" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Records_written_at_a_moment_are_back_before_the_next_run_starts(string moment)
    {
        using (var first = Start())
        {
            Assert.Equal(5, first.Probe.SeenAtStart);
            // Already true although nothing has been saved: loading creates the folder on a first
            // run, and the folder is enough for this check.
            Assert.True(first.Saves.IsSaveFile());
            first.Saves.moneySave!.ownMoney = 140;
            first.Saves.moneySave.onDeskMoney = 3;
            first.Saves.characterStats!.CharacterStatList.Add(new CharacterStat
            {
                Id = 9, MoveSpeed = 2f, CarryLimit = 5, CharacterType = CharacterType.DeliveryKitchen, LastKnownPosition = new Vector3(1, 0, 2),
            });
            var p = first.Saves.playerStats!;
            (p.moveSpeed, p.carryLimit, p.lastKnownPosition, p.hasSave) = (3.2f, 6, new Vector3(4, 0, 4), true);
            // Rules out an earlier write, so the files read by the second run come from after this
            // point.
            Assert.False(File.Exists(dir + SaveManager.MoneyFileSuffix));

            switch (moment)
            {
                case "pause": first.Rt.SendPause(true); break;
                case "focus lost": first.Rt.SendFocus(false); break;
                default: first.Rt.SendQuit(); break;
            }
        }

        using var second = Start();
        // The new record object began at 5, so 140 must have been read from disk.
        Assert.Equal(140, second.Probe.SeenAtStart);
        Assert.Equal(3, second.Saves.moneySave!.onDeskMoney);
        var stat = Assert.Single(second.Saves.characterStats!.CharacterStatList);
        Assert.Equal((9, 5, CharacterType.DeliveryKitchen), (stat.Id, stat.CarryLimit, stat.CharacterType));
        var player = second.Saves.playerStats!;
        Assert.Equal((3.2f, 6, new Vector3(4, 0, 4), true), (player.moveSpeed, player.carryLimit, player.lastKnownPosition, player.hasSave));
        // Equal compares order and count too: each file is loaded once, money first, then
        // characters, then the player.
        Assert.Equal(new[] { "MoneySave Loaded", "characterStats Loaded", "playerstats Loaded" },
            second.Rt.Log.History.Where(l => l.EndsWith("Loaded")));
    }

    [Fact]
    public void Without_a_registered_save_manager_the_grid_owner_says_so_and_goes_on()
    {
        using var rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1, Strict = true });
        var grid = new SceneObject("Grid").AddComponent<GridBuildingSystem>();
        // No frame has run yet, so the grid has to be built during creation, even when there is
        // nothing to load from.
        Assert.NotNull(grid.grid);
        Assert.Contains(rt.Log.History, l => l.Contains("no save manager"));
    }
}
