using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>player {carryLimit, moveSpeed, carrying} when the scene has a player; itemsPlaced (during this run) always.</summary>
public sealed class PlayerSection : IStateSection
{
    public int Order => 500;

    public void Write(Runtime runtime, JsonObject dump)
    {
        var player = runtime.Find<PlayerStatsController>();
        if (player.Exists())
        {
            dump["player"] = new JsonObject
            {
                ["carryLimit"] = player.carryLimit,
                // Speeds grow by 0.1 steps in single precision; three places keep the dump readable.
                ["moveSpeed"] = Math.Round((double)player.moveSpeed, 3),
                ["carrying"] = player.ownPackageList.Count,
            };
        }
        dump["itemsPlaced"] = RunCounters.ItemsPlaced(runtime);
    }
}
