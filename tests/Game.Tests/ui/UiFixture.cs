using Flatpack.Engine;
using Flatpack.Engine.Input;

namespace Game.Tests.Ui;

/// <summary>Runtimes with one scene carrying the game canvas, for the interface tests.</summary>
internal static class UiFixture
{
    public const float Frame = 1f / 60f;

    public static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1, Strict = true });

    /// <summary>Loads a scene made of the game canvas plus <paramref name="extra"/>, and runs its first frame.</summary>
    public static GameCanvasNodes LoadCanvasScene(Runtime rt, Action? extra = null)
    {
        GameCanvasNodes? nodes = null;
        rt.Scenes.Add(new DelegateScene("ui", () =>
        {
            extra?.Invoke();
            nodes = GameCanvasBuilder.AddGameCanvas();
        }));
        rt.Scenes.LoadImmediately(rt.Scenes.SceneCount - 1);
        rt.Frame(Frame);
        return nodes!;
    }

    /// <summary>A press and release at the centre of <paramref name="node"/>, as a person's click.</summary>
    public static void ClickOn(Runtime rt, SceneObject node)
    {
        var at = node.GetComponent<Flatpack.Engine.UI.RectNode>()!.ScreenRect.Center;
        var input = new ScriptedInput();
        input.DragTo(at).PressAt(at).Release();
        input.Run(rt, Frame);
    }
}
