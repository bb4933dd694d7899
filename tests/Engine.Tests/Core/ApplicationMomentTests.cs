/*
 * Checks how pause, focus and quit, sent through the Runtime, reach components as hooks. The
 * theory sends one moment to a mixed set of objects and compares the log in full, so extra
 * receivers and a wrong order both fail. The other test destroys an object from within its quit
 * hook.
 */
using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Core;

public class ApplicationMomentTests
{
    [Theory]
    [InlineData("pause true", "Pause:True")]
    [InlineData("pause false", "Pause:False")]
    [InlineData("focus true", "Focus:True")]
    [InlineData("focus false", "Focus:False")]
    [InlineData("quit", "Quit")]
    public void Moment_reaches_every_live_component_of_an_active_object(string moment, string hook)
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var log = new List<string>();
        var parent = new SceneObject("parent");
        parent.AddComponent(new Recorder(log, "Enabled"));
        // Disabling the component does not keep the moment from it; only an inactive or destroyed
        // object does.
        parent.AddComponent(new Recorder(log, "Disabled")).Enabled = false;
        new SceneObject("child", parent.Transform).AddComponent(new Recorder(log, "Child"));
        var hidden = new SceneObject("hidden");
        hidden.AddComponent(new Recorder(log, "Hidden"));
        hidden.SetActive(false);
        var doomed = new SceneObject("doomed");
        doomed.AddComponent(new Recorder(log, "Doomed"));
        World.Destroy(doomed);
        // The destroy takes effect at the end of this frame, so "doomed" is gone before the moment
        // is sent.
        rt.Frame(1f / 60f);
        log.Clear();

        switch (moment)
        {
            case "pause true": rt.SendPause(true); break;
            case "pause false": rt.SendPause(false); break;
            case "focus true": rt.SendFocus(true); break;
            case "focus false": rt.SendFocus(false); break;
            case "quit": rt.SendQuit(); break;
        }

        Assert.Equal(new[] { $"Enabled.{hook}", $"Disabled.{hook}", $"Child.{hook}" }, log);
    }

    [Fact]
    public void Destroy_asked_in_a_quit_hook_takes_effect_at_the_end_of_the_next_frame()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var obj = new SceneObject("leaver");
        obj.AddComponent<Recorder>().When("Quit", r => World.Destroy(r.Object));

        rt.SendQuit();
        // SendQuit runs outside a frame, so the request stays pending until Frame reaches its end.
        Assert.True(obj.Exists());
        rt.Frame(1f / 60f);
        Assert.False(obj.Exists());
    }
}
