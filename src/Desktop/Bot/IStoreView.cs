using Flatpack.Engine;

namespace Flatpack.Desktop.Bot;

/// <summary>Reads the store for the bot. Reading only: nothing here changes the game.</summary>
public interface IStoreView
{
    /// <summary>Called when the bot decides; answers <see cref="StoreSnapshot.NotReady"/> while there is no store to play.</summary>
    StoreSnapshot Read(Runtime runtime);

    /// <summary>Called every frame the bot walks: where the player stands now, or null when there is none.</summary>
    System.Numerics.Vector3? PlayerPosition(Runtime runtime);
}
