/*
 * Checks texts that stand in the 3D world: lasting labels and popups that rise, fade and remove
 * themselves. Tests advance time in frames of 1/60 second and then ask the canvas system for its
 * visible world texts. Popup age follows scaled game time, so the number of frames decides what a
 * test may expect.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class WorldTextTests
{
    [Fact]
    public void PopupRisesFadesAndRemovesItselfWhenItsTimeIsUp()
    {
        using var rt = NewRuntime();
        var start = new Vector3(3, 0, 4);
        var popup = FloatingText.Show("Cannot place here!", start, 5, 20, 2);
        var obj = popup.Object;

        var texts = rt.Canvas.GetWorldTexts();
        Assert.Single(texts);
        Assert.Equal("Cannot place here!", texts[0].Text);
        Assert.Equal(0.5f, texts[0].Height, 4);

        // The lifetime of 2 seconds is 120 frames. The checks fall at frame 60, still fully
        // opaque; at 105, partly faded; at 117, just before the end; and at 123, just after it.
        Frames(rt, 60); // about half the lifetime
        Assert.Equal(1f, popup.Label!.Alpha);
        Assert.InRange(obj.Transform.Position.Y, 0.95f, 1.05f);
        Assert.Equal(start.X, obj.Transform.Position.X);

        Frames(rt, 45);
        var halfway = rt.Canvas.GetWorldTexts().Single();
        Assert.InRange(halfway.Colour.A, 40, 180);

        Frames(rt, 12); // 117 frames: still there, nearly gone
        Assert.True(obj.Exists());
        Frames(rt, 6);
        Assert.False(obj.Exists());
        Assert.Empty(rt.Canvas.GetWorldTexts());
    }

    [Fact]
    public void A_run_that_never_draws_lets_go_of_destroyed_labels()
    {
        using var rt = NewRuntime();
        var standing = new SceneObject("standing").AddComponent<WorldLabel>();
        standing.Text = "stays";
        for (int i = 0; i < 2000; i++)
        {
            var passing = new SceneObject("passing").AddComponent<WorldLabel>();
            passing.Text = "+1";
            Frames(rt, 1);
            World.Destroy(passing.Object);
            Frames(rt, 1);
        }
        // Read before the first GetWorldTexts call, so the list has to shrink without any drawing.
        // Only one label is alive here, so a count of 2 or more includes destroyed ones; they may
        // linger, but far fewer than 2000.
        Assert.InRange(rt.Canvas.ListedLabelCount, 2, 130);
        Assert.Equal(new[] { "stays" }, rt.Canvas.GetWorldTexts().Select(t => t.Text));
    }

    [Fact]
    public void PopupStandsStillWhileTimeIsStopped()
    {
        using var rt = NewRuntime();
        var popup = FloatingText.Show("x", Vector3.Zero, 5, 20, 2);
        Frames(rt, 10);
        float y = popup.Transform.Position.Y;
        Time.TimeScale = 0;
        // At normal speed 300 frames are 5 seconds, well past the popup's 2-second life.
        Frames(rt, 300);
        Assert.True(popup.Object.Exists());
        Assert.Equal(y, popup.Transform.Position.Y);
    }

    /// <summary>
    /// NaN needs its own case because comparisons such as age &gt;= NaN are false, so a plain age
    /// check would keep the popup forever.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void PopupWithNoLifetimeGoesAtItsFirstUpdate(float seconds)
    {
        using var rt = NewRuntime();
        var popup = FloatingText.Show("x", Vector3.Zero, 5, 20, seconds);
        Frames(rt, 1);
        Assert.False(popup.Object.Exists());
    }

    [Fact]
    public void PopupsGoWithTheSceneTheyWereShownIn()
    {
        using var rt = NewRuntime();
        rt.Scenes.Add(new DelegateScene("a", () => { }));
        rt.Scenes.LoadImmediately(0);
        var popup = FloatingText.Show("x", Vector3.Zero, 5, 20, 2);
        // Loading the same scene again removes the popup within the call; no frame is run before
        // the checks.
        rt.Scenes.LoadImmediately(0);
        Assert.False(popup.Object.Exists());
        Assert.Empty(rt.Canvas.GetWorldTexts());
    }

    [Fact]
    public void WorldLabelsAreListedOnlyWhileVisible()
    {
        using var rt = NewRuntime();
        var obj = new SceneObject("payZone");
        obj.Transform.Position = new Vector3(1, 0, 2);
        var label = obj.AddComponent<WorldLabel>();
        label.Text = "250";
        label.Offset = new Vector3(0, 0.1f, 0);
        label.Colour = new Rgba(255, 220, 0);

        var item = rt.Canvas.GetWorldTexts().Single();
        Assert.Equal(new Vector3(1, 0.1f, 2), item.Position);
        Assert.Equal(new Rgba(255, 220, 0), item.Colour);

        label.Alpha = 0.5f;
        // Half of 255 is 127.5, which is rounded up to 128.
        Assert.Equal(128, rt.Canvas.GetWorldTexts().Single().Colour.A);

        obj.SetActive(false);
        Assert.Empty(rt.Canvas.GetWorldTexts());
        // Made active again first, so that the empty text alone explains the empty list.
        obj.SetActive(true);
        label.Text = "";
        Assert.Empty(rt.Canvas.GetWorldTexts());
    }
}
