using Flatpack.Engine;

/// <summary>The scene list of the game: logo 0, loading 1, the store 2.</summary>
public static class GameScenes
{
    public const int Logo = SceneSystem.LogoIndex;
    public const int Loading = SceneSystem.LoadingIndex;
    public const int Store = SceneSystem.FirstLevelIndex;

    /// <summary>Adds the scenes in build order; called once by the host before the logo scene opens.</summary>
    public static void AddTo(SceneManager scenes)
    {
        scenes.Add(new LogoScene());
        scenes.Add(new LoadingScene());
        scenes.Add(new StoreScene());
    }
}
