/*
 * Checks how world labels and popups become placed screen texts: which are kept, in what order,
 * where and how large. The tests open a Runtime, add texts to it, and call Place with the same
 * fixed view and screen. Texts that do not face the camera come out through the layout's Oriented
 * list instead of the returned one.
 */
using System.Numerics;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Desktop.Tests.Window;

public class WorldTextLayoutTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    /// <summary>
    /// The view looks down at the origin from 20 up and 20 back, so a smaller z is nearer to it.
    /// </summary>
    private static readonly ViewCamera View = new(new Vector3(0, 20, -20), Vector3.Zero, Vector3.UnitY, 40f);

    /// <summary>
    /// Takes no runtime, so the label joins the one the test has already opened; create that first.
    /// </summary>
    private static WorldLabel Label(string text, Vector3 at, float size = 0.6f)
    {
        var o = new SceneObject(text);
        o.Transform.Position = at;
        var l = o.AddComponent<WorldLabel>();
        l.Text = text;
        l.Size = size;
        return l;
    }

    [Fact]
    public void Prices_stand_on_plates_popups_do_not_and_nearer_texts_are_drawn_last()
    {
        using var rt = new Runtime(new RuntimeOptions());
        Label("$150", new Vector3(0, 1, 8));
        Label("$90", new Vector3(0, 1, -6));
        FloatingText.Show("+25", new Vector3(3, 1, 0), 6f, 20f, 1f);
        Label("behind", new Vector3(0, 30, -40));
        Label("", new Vector3(0, 0, 0));
        var faded = Label("gone", new Vector3(1, 0, 0));
        faded.Alpha = 0f;
        Label("painted", new Vector3(0, 0, 2)).FacesCamera = false;

        var layout = new WorldTextLayout();
        var placed = layout.Place(rt, View, Screen);
        Assert.Equal("painted", layout.Oriented.Single().Text);

        // Farthest first, so nearer texts cover those behind. Along the view direction the three
        // lie about 33.2, 27.6 and 23.3 units away. Missing are the text behind the view, the
        // empty one, the fully faded one and the painted one.
        Assert.Equal(new[] { "$150", "+25", "$90" }, placed.Select(p => p.Item.Text));
        Assert.Equal(new[] { true, false, true }, placed.Select(p => p.Plate));
        Assert.True(placed.Zip(placed.Skip(1)).All(pair => pair.First.Depth >= pair.Second.Depth));
        // The projected centre is where the view puts the point.
        View.Project(new Vector3(0, 1, -6), Screen, out var expected, out _);
        Assert.Equal(expected, placed[2].Centre);
    }

    [Fact]
    public void Sizes_follow_the_distance_but_stay_readable_and_bounded()
    {
        using var rt = new Runtime(new RuntimeOptions());
        Label("near", new Vector3(0, 0, -10), 2f);
        var far = Label("far", new Vector3(0, 0, 15), 2f);
        Label("tiny", new Vector3(0, 0, 0), 0.01f);
        Label("huge", new Vector3(0, 0, -12), 500f);

        // Texts are the dictionary keys, so the labels in this test need different texts.
        var placed = new WorldTextLayout().Place(rt, View, Screen).ToDictionary(p => p.Item.Text, p => p.Pixels);

        Assert.True(placed["near"] > placed["far"]);
        Assert.Equal(Screen.Y * WorldTextLayout.MinLabelShare, placed["tiny"], 3);
        Assert.Equal(Screen.Y * WorldTextLayout.MaxShare, placed["huge"], 3);
        // A text one unit tall at 20 units is as many pixels as the view gives a unit there.
        View.Project(far.WorldPosition, Screen, out _, out float depth);
        // The lower limit is part of the expected value, because a distant label may fall below
        // the readable size and be raised to it.
        Assert.Equal(Math.Max(2f * View.PixelsPerUnit(depth, Screen.Y), Screen.Y * WorldTextLayout.MinLabelShare), placed["far"], 3);
    }

    [Fact]
    public void A_popup_rises_fades_and_leaves_the_layout_when_it_is_done()
    {
        using var rt = new Runtime(new RuntimeOptions());
        FloatingText.Show("Cannot place here!", new Vector3(0, 1, 0), 5f, 20f, 1f, new Rgba(255, 80, 80));
        var layout = new WorldTextLayout();
        var first = layout.Place(rt, View, Screen).Single();
        // 45 frames make 0.75 s, with the popup still showing; the 30 frames further down bring it
        // to 1.25 s, when it must be gone.
        for (int i = 0; i < 45; i++) rt.Frame(1f / 60f);
        var later = layout.Place(rt, View, Screen).Single();

        // Screen y grows downwards, so rising means a smaller value.
        Assert.True(later.Centre.Y < first.Centre.Y, "the popup should rise on the screen");
        Assert.True(later.Item.Colour.A < first.Item.Colour.A, "the popup should fade");
        for (int i = 0; i < 30; i++) rt.Frame(1f / 60f);
        Assert.Empty(layout.Place(rt, View, Screen));
    }
}
