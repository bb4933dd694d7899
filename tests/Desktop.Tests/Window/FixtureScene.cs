using Flatpack.Engine;

namespace Desktop.Tests.Window;

/// <summary>Replaces the game's opening scene with a fixture of the test's own, so nothing else is on screen.</summary>
public static class FixtureScene
{
    public static void Open(Runtime rt, Action build)
    {
        rt.Scenes.Add(new DelegateScene("fixture", build));
        rt.Scenes.LoadImmediately(rt.Scenes.SceneCount - 1);
    }
}
