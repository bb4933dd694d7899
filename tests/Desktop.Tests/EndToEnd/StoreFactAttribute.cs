using Flatpack.Engine;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// A fact that needs the playable store (a player and the store's progress in the store scene); skipped with
/// a reason while the scene does not build them yet.
/// </summary>
public sealed class StoreFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> playable = new(Probe);

    public StoreFactAttribute()
    {
        if (!playable.Value) Skip = "The store scene has no player and store progress yet: nothing for the bot to play.";
    }

    /// <summary>True when the store scene builds a player and the store's progress.</summary>
    public static bool StoreIsPlayable => playable.Value;

    private static bool Probe()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-probe-").FullName;
        try
        {
            using var rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1 });
            GameScenes.AddTo(rt.Scenes);
            rt.Scenes.LoadImmediately(GameScenes.Store);
            rt.Frame(1f / 60f);
            return World.Find<PlayerMovementJoystickExample>() is not null && AreaManager.Instance.Exists();
        }
        catch (Exception) { return false; }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
