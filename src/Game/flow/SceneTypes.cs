/// <summary>The kind of a scene, which decides what its scene flow does at start.</summary>
public enum SceneTypes
{
    None = 0,
    Logo = 1,
    Loading = 2,
    Game = 3,
}
