/*
 * Runs the window host once on a fixture scene, has it save one screenshot, and checks pixels in
 * that picture, so a layer drawn in the wrong place or colour fails a test. Build makes the scene
 * from the host's Setup callback and leaves two text measurements in the static Seen, which has
 * its values only once Run has returned. World objects are looked up by projecting their positions
 * through a camera rebuilt in ViewOf, while canvas shapes are looked up at fixed pixels.
 * Positions, camera numbers and rectangles in Build must therefore change together with the
 * assertions.
 */
using System.Numerics;
using Flatpack.Desktop;
using Flatpack.Desktop.Rendering;
using Flatpack.Desktop.Window;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;
using Flatpack.Engine.Effects;
using Flatpack.Engine.Rendering;
using Flatpack.Engine.UI;

namespace Desktop.Tests.Window;

/// <summary>One picture of a fixture with every layer at known places: floor, particles, a price label and canvas shapes.</summary>
public class LayerScreenshotTests
{
    private const int W = 960, H = 540;
    private static readonly Rgba Floor = new(90, 90, 90), Magenta = new(255, 0, 255), Red = new(230, 40, 40), Blue = new(40, 80, 230);
    /// <summary>
    /// Ink lies under the limit of 60 that Dark counts, while Floor's own colour at 90 lies above
    /// it.
    /// </summary>
    private static readonly Rgba Yellow = new(250, 220, 30), Green = new(40, 200, 90), Ink = new(10, 10, 10);
    private static readonly Vector3 LabelAt = new(3, 1, 0), SparkAt = new(-3, 0.5f, 0), PaintedAt = new(0, 0, -3);

    /// <summary>
    /// Anchor and pivot both sit at the top left, so x and y count from the parent's top left
    /// corner. Node(canvas, 20, 320, 200, 200) covers x 20 to 220 and y 320 to 520 in the picture.
    /// </summary>
    private static SceneObject Node(SceneObject parent, float x, float y, float w, float h)
    {
        var o = new SceneObject("node", parent.Transform);
        var n = o.AddComponent<RectNode>();
        n.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        n.Pivot = new Vector2(0, 1);
        // The rect's y grows upward from its anchor, so a distance down has to go in negated.
        n.AnchoredPosition = new Vector2(x, -y);
        n.SizeDelta = new Vector2(w, h);
        return o;
    }

    private static Panel Fill(SceneObject o, Rgba colour, PanelShape shape = PanelShape.Rectangle)
    {
        var p = o.AddComponent<Panel>();
        p.Colour = colour;
        p.Shape = shape;
        return p;
    }

    private static void Text(SceneObject o, string text, TextAlignment alignment)
    {
        var t = o.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = 30;
        t.Colour = Ink;
        t.Alignment = alignment;
    }

    private static void Build(Runtime rt)
    {
        var root = new SceneObject("fixture");
        var floor = new SceneObject("floor", root.Transform).AddComponent<MeshView>();
        floor.Set(MeshShape.Plane, new Vector3(60, 1, 60), Floor, RenderGroup.Floor);

        var focus = new SceneObject("focus", root.Transform);
        var cam = new SceneObject("camera", root.Transform);
        // Field of view, pitch and distance are repeated in the test's ViewOf call; if they
        // differ, the projected points miss their objects.
        cam.AddComponent<Camera>().FieldOfView = 40;
        var follow = cam.AddComponent<FollowCamera>();
        follow.Follow = focus.Transform;
        follow.Pitch = 50;
        follow.CameraDistance = 14;

        var spark = new SceneObject("spark", root.Transform);
        spark.Transform.Position = SparkAt;
        // One burst with no speed stays at the emitter, and equal start and end values keep it
        // Magenta at one size. The lifetime of 30 far outlasts the screenshot at 0.2.
        var fx = spark.AddComponent<ParticleEffect>();
        (fx.Burst, fx.EmissionRate, fx.StartSpeed, fx.Lifetime, fx.Duration) = (20, 0, 0, 30, 30);
        (fx.StartColor, fx.EndColor, fx.StartSize, fx.EndSize) = (Magenta, Magenta, 1.2f, 1.2f);
        fx.Play();

        var price = new SceneObject("price", root.Transform);
        price.Transform.Position = LabelAt;
        var label = price.AddComponent<WorldLabel>();
        label.Text = "$150";
        label.Size = 0.8f;

        var painted = new SceneObject("painted", root.Transform);
        painted.Transform.Position = PaintedAt;
        // Turned by 90 degrees and not facing the camera, this label lies flat on the floor.
        painted.Transform.Rotation = Rotation.Euler(90, 0, 0);
        var floorText = painted.AddComponent<WorldLabel>();
        (floorText.Text, floorText.Size, floorText.Colour, floorText.FacesCamera) = ("$75", 1.4f, Yellow, false);

        var canvas = new SceneObject("canvas", root.Transform);
        var c = canvas.AddComponent<Canvas>();
        // One canvas unit is one pixel, which lets the test use node coordinates as picture
        // coordinates.
        c.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        Fill(Node(canvas, 20, 20, 120, 60), Red);
        Fill(Node(canvas, 20, 320, 200, 200), Blue, PanelShape.Circle);
        var bar = Node(canvas, 300, 20, 400, 40);
        Fill(bar, Rgba.White);
        // A quarter of 400 fills x 300 to 400, so the test finds Yellow at 330 and White at 600.
        Fill(Node(bar, 0, 0, 400, 40), Yellow).FillAmount = 0.25f;
        var left = Node(canvas, 300, 90, 600, 50);
        Text(left, "Left", TextAlignment.Left);
        var right = Node(canvas, 300, 150, 600, 50);
        Text(right, "Right", TextAlignment.Right);
        foreach (var (x, pressed) in new[] { (740f, false), (850f, true) })
        {
            var b = Node(canvas, x, 420, 90, 80);
            Fill(b, Green);
            b.AddComponent<Button>().IsPressed = pressed;
        }
        Seen = (rt.Canvas.TextMeasurer, left.GetComponent<TextLabel>()!.PreferredSize);
    }

    /// <summary>
    /// Written by Build while the host runs and read by the test afterwards.
    /// </summary>
    private static (ITextMeasurer Measurer, Vector2 Preferred) Seen;

    /// <summary>
    /// Steps back from the focus against the view direction. Pitch 50, yaw 0 and distance 14 around
    /// the origin put the eye about 10.7 up and 9 back.
    /// </summary>
    private static ViewCamera ViewOf(float pitch, float yaw, float distance, Vector3 focus)
    {
        var rot = Rotation.Euler(pitch, yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var eye = focus - forward * distance;
        return new ViewCamera(eye, eye + forward, Vector3.Transform(Vector3.UnitY, rot), 40);
    }

    [DisplayFact]
    public void Every_layer_shows_where_it_belongs()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-layers-").FullName;
        var png = Path.Combine(dir, "layers.png");
        var host = new WindowHost(new HostOptions { Screenshot = png, At = 0.2f, DataDir = Path.Combine(dir, "data"), Width = W, Height = H })
        {
            Setup = rt => FixtureScene.Open(rt, () => Build(rt)),
        };
        // Must come first: the picture and Seen exist only after a run that succeeded.
        Assert.Equal(0, host.Run());
        var pic = PngPicture.Read(png);
        var view = ViewOf(50, 0, 14, Vector3.Zero);
        var screen = new Vector2(W, H);

        // Layout measured with the drawing font, not the rough estimate.
        Assert.IsType<UiFont>(Seen.Measurer);
        Assert.NotEqual(new RoughTextMeasurer().Measure("Left", 30), Seen.Preferred);

        view.Project(SparkAt, screen, out var spark, out _);
        Assert.True(Near(pic, spark, 12, Magenta, 40), "particles not drawn at their effect");
        view.Project(LabelAt, screen, out var price, out _);
        Assert.True(Near(pic, price, 30, WorldTextPainter.PlateColour(Rgba.White), 20), "no plate behind the price");
        Assert.True(Near(pic, price, 14, Rgba.White, 30), "no price text on the plate");

        view.Project(PaintedAt, screen, out var painted, out _);
        Assert.True(Near(pic, painted, 25, Yellow, 40), "no text painted on the floor");

        Assert.True(Is(pic, 80, 50, Red, 8));
        Assert.True(Is(pic, 120, 420, Blue, 8), "circle centre");
        // The point is 96 pixels from the centre both ways, about 136 in all, and so outside the
        // radius of 100.
        Assert.False(Is(pic, 24, 324, Blue, 60), "a circle leaves its node's corners open");
        Assert.True(Is(pic, 330, 40, Yellow, 8), "filled part of the bar");
        Assert.True(Is(pic, 600, 40, Rgba.White, 8), "unfilled part of the bar");

        // Both text nodes span x 300 to 900, so each alignment is proved by ink at its own end and
        // none in the other half.
        Assert.True(Dark(pic, 300, 450, 90, 140) > 20, "left-aligned text at the left");
        Assert.Equal(0, Dark(pic, 600, 900, 90, 140));
        Assert.True(Dark(pic, 750, 900, 150, 200) > 20, "right-aligned text at the right");
        Assert.Equal(0, Dark(pic, 300, 600, 150, 200));

        // The raised button has its face at its top edge; the pressed one has sunk onto its lip.
        Assert.True(Is(pic, 785, 422, Green, 8));
        Assert.False(Is(pic, 895, 422, Green, 30), "the pressed face should have sunk");
        // Green (40, 200, 90) scaled by 200/255 is about (31, 157, 71).
        Assert.True(Is(pic, 895, 470, Green.Scale(200f / 255f), 8), "the pressed face is tinted by the button");
    }

    private static bool Is(PngPicture p, int x, int y, Rgba c, int tol)
    {
        var (r, g, b) = p.Pixel(x, y);
        return Math.Abs(r - c.R) <= tol && Math.Abs(g - c.G) <= tol && Math.Abs(b - c.B) <= tol;
    }

    /// <summary>
    /// Searches a square around the point, skipping pixels outside the picture; a point projected
    /// far off it gives false, not an exception.
    /// </summary>
    private static bool Near(PngPicture p, Vector2 at, int radius, Rgba c, int tol)
    {
        for (int y = (int)at.Y - radius; y <= at.Y + radius; y++)
            for (int x = (int)at.X - radius; x <= at.X + radius; x++)
                if (x >= 0 && y >= 0 && x < p.Width && y < p.Height && Is(p, x, y, c, tol)) return true;
        return false;
    }

    /// <summary>
    /// Counts pixels with all channels under 60. The upper bounds are exclusive and nothing is
    /// clipped, so the area must lie inside the picture.
    /// </summary>
    private static int Dark(PngPicture p, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = p.Pixel(x, y);
                if (r < 60 && g < 60 && b < 60) n++;
            }
        return n;
    }
}
