using Flatpack.Engine.Navigation;
using Flatpack.Engine.Physics;
using System.Numerics;
using Flatpack.Engine;

namespace Game.Tests.Content;

/// <summary>The real store scene, built headless in a strict runtime over a fresh data folder.</summary>
internal sealed class StoreSceneFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public Runtime Runtime { get; }
    public string DataFolder { get; }

    public StoreSceneFixture(bool tutorialPassed = false) : this(prefs => { if (tutorialPassed) prefs.SetInt("isTutorialPassed", 1); }) { }

    /// <summary>A store whose preference store is first set up by <paramref name="setUp"/> (a restarted game).</summary>
    public StoreSceneFixture(Action<PreferenceStore> setUp)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "flatpack-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Runtime = new Runtime(new RuntimeOptions { DataFolder = DataFolder, Seed = 7, Strict = true });
        setUp(Runtime.Prefs);
        GameScenes.AddTo(Runtime.Scenes);
        Runtime.Scenes.LoadImmediately(GameScenes.Store);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, float seconds, string what)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(Frame);
            if (done()) return;
        }
        throw new Xunit.Sdk.XunitException($"{what}: not reached within {seconds} s");
    }

    public static List<T> All<T>() where T : class => World.FindAll<T>(includeInactive: true);

    public static T One<T>() where T : class => World.FindAll<T>(includeInactive: true).Single();

    /// <summary>Puts the player at a floor point at once.</summary>
    public static void PutPlayer(Vector3 position)
    {
        var agent = One<PlayerStatsController>().GetComponent<NavAgent>()!;
        agent.Warp(position);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
