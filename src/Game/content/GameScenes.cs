using Flatpack.Engine;

/// <summary>The scene list of the game: logo 0, loading 1, the store 2.</summary>
public static class GameScenes
{
    public const int Logo = 0;
    public const int Loading = 1;
    public const int Store = 2;

    public static void AddTo(SceneManager scenes)
    {
        scenes.Add(new LogoScene());
        scenes.Add(new LoadingScene());
        scenes.Add(new StoreScene());
    }
}
