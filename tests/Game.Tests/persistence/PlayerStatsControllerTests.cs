/*
 * Checks how the player component and its stats record settle who takes values from whom. With
 * hasSave false the record is filled from the player; with it true the player takes speed, carry
 * limit and position from the record. Start builds a small store on the test's folder, so two
 * calls in one test act as a run and its restart, with the save files as the link between them.
 */
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.persistence;

public sealed class PlayerStatsControllerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("fp-player-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>Stands in for the store grid owner, which reads the save files at the end of its creation step.</summary>
    private sealed class ReadsSavesWhenCreated : Component
    {
        /// <summary>
        /// Needs a registered save manager: with none, Instance is null and this call throws. That
        /// is why Start adds the manager first.
        /// </summary>
        protected internal override void OnCreate() => SaveManager.Instance!.LoadData();
    }

    private sealed record Run(Runtime Runtime, PlayerStatsController Player, PlayerStats Record) : IDisposable
    {
        public void Dispose() => Runtime.Dispose();
    }

    // One run of a small store: fresh record assets with their first-run values, the save manager created
    // before the grid owner, and the player at the scene's start position.
    private Run Start(Vector3 playerStart)
    {
        var rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1, Strict = true });
        var record = new PlayerStats("Player stats");
        PlayerStatsController? player = null;
        rt.Scenes.Add(new DelegateScene("Store", () =>
        {
            var saves = new SceneObject("Save manager").AddComponent<SaveManager>();
            saves.moneySave = new MoneySave();
            saves.characterStats = new CharacterStats();
            // The manager and the player share this one object. Loading into it is how stored
            // values reach the player, and UpdateStats writes to the same object that a pause then
            // saves.
            saves.playerStats = record;
            new SceneObject("Grid").AddComponent<ReadsSavesWhenCreated>();
            var body = new SceneObject("Player");
            body.Transform.Position = playerStart;
            player = body.AddComponent<PlayerStatsController>();
            player.playerStats = record;
        }));
        rt.Scenes.LoadImmediately(0);
        // The player settles its values against the record during a frame, so the run is handed
        // out only after one has passed.
        rt.Frame(1f / 60f);
        return new Run(rt, player!, record);
    }

    [Fact]
    public void First_run_fills_the_record_from_the_player()
    {
        using var run = Start(new Vector3(4, 0, -6));
        Assert.Equal((3f, 3, new Vector3(4, 0, -6), true),
            (run.Record.moveSpeed, run.Record.carryLimit, run.Record.lastKnownPosition, run.Record.hasSave));
        Assert.Equal((3f, 3), (run.Player.moveSpeed, run.Player.carryLimit));
        Assert.Empty(run.Player.ownPackageList);
        Assert.Empty(run.Player.ownItemSoList);
    }

    [Fact]
    public void A_stored_record_sets_the_player_and_moves_it_to_the_stored_position()
    {
        var rt = new Runtime(new RuntimeOptions { DataFolder = null, Strict = true });
        try
        {
            // hasSave decides the direction here. Without it the record would be overwritten with
            // the player's own 3, 3 and (9, 0, 9).
            var record = new PlayerStats { moveSpeed = 3.4f, carryLimit = 7, lastKnownPosition = new Vector3(1, 0, 2), hasSave = true };
            var player = new SceneObject("Player").AddComponent<PlayerStatsController>();
            player.Transform.Position = new Vector3(9, 0, 9);
            player.playerStats = record;
            rt.Frame(1f / 60f);
            Assert.Equal((3.4f, 7, new Vector3(1, 0, 2)), (player.moveSpeed, player.carryLimit, player.Transform.Position));
        }
        finally { rt.Dispose(); }
    }

    [Fact]
    public void An_upgrade_survives_a_pause_and_a_restart_at_the_first_start_position()
    {
        using (var first = Start(new Vector3(2, 0, 3)))
        {
            first.Player.carryLimit += 1;
            first.Player.moveSpeed += 0.1f;
            first.Player.UpdateStats();
            Assert.Contains("Stats updated successfully!", first.Runtime.Log.History);
            // UpdateStats changes the record in memory; the pause is what puts it on disk. The
            // file is decoded inside the using block, so the check sees the pause's work and not
            // that of the shutdown.
            first.Runtime.SendPause(true);

            string text = SaveStringStream.Decode(File.ReadAllBytes(dir + SaveManager.PlayerFileSuffix));
            Assert.Contains("\"carryLimit\":4,", text);
            Assert.Contains("\"moveSpeed\":3.1,", text);
        }

        // A different start position shows where the value comes from: (2, 0, 3) can only be the
        // first run's, carried over by the file.
        using var second = Start(new Vector3(-8, 0, 12));
        Assert.Equal((4, 3.1f), (second.Player.carryLimit, second.Player.moveSpeed));
        Assert.Equal(new Vector3(2, 0, 3), second.Player.Transform.Position);
        Assert.Contains("playerstats Loaded", second.Runtime.Log.History);
    }

    [Fact]
    public void Without_a_record_nothing_changes()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var player = new SceneObject("Player").AddComponent<PlayerStatsController>();
        rt.Frame(1f / 60f);
        // With playerStats left null, both the frame and this call must pass without throwing and
        // leave the defaults alone.
        player.UpdateStats();
        Assert.Equal((3f, 3), (player.moveSpeed, player.carryLimit));
    }
}
