using Flatpack.Engine;

namespace Game.Tests.Flow;

/// <summary>Runtimes and frame driving for the frame and flow tests.</summary>
internal static class FlowFixture
{
    public const float Frame = 1f / 60f;

    public static Runtime NewRuntime(string? dataFolder = null, int seed = 1) =>
        new(new RuntimeOptions { DataFolder = dataFolder, Seed = seed, Strict = true });

    /// <summary>The game's own scene list, with the logo scene open.</summary>
    public static Runtime GameRuntime(string? dataFolder = null)
    {
        var rt = NewRuntime(dataFolder);
        GameScenes.AddTo(rt.Scenes);
        rt.Scenes.LoadImmediately(GameScenes.Logo);
        return rt;
    }

    public static void RunFrames(Runtime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Frame(Frame);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; returns the frames run. Fails past <paramref name="maxFrames"/>.</summary>
    public static int RunUntil(Runtime rt, Func<bool> done, int maxFrames = 600)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            rt.Frame(Frame);
            if (done()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not reached within {maxFrames} frames");
    }

    /// <summary>A level scene: its scene flow of kind Game, the level counter, the game state and the level reports.</summary>
    public static DelegateScene LevelScene(string name, bool interstitial = false, bool singleScene = false) => new(name, () =>
    {
        SceneFlowBuilder.AddSceneSystem(SceneTypes.Game, interstitial, singleScene);
        SceneFlowBuilder.AddPreferenceManager();
        SceneFlowBuilder.AddGameManager();
        SceneFlowBuilder.AddSdkManager();
    });

    /// <summary>Logo, loading and <paramref name="levelScenes"/> level scenes.</summary>
    public static Runtime WithLevels(int levelScenes, bool interstitial = false, bool singleScene = false, string? dataFolder = null)
    {
        var rt = NewRuntime(dataFolder);
        rt.Scenes.Add(new LogoScene());
        rt.Scenes.Add(new LoadingScene());
        for (int i = 0; i < levelScenes; i++) rt.Scenes.Add(LevelScene($"Level {i + 1}", interstitial, singleScene));
        return rt;
    }
}
