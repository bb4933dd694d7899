using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;

namespace Game.Tests.control;

/// <summary>
/// The framing worked out for the store's camera (its tilt, heading and narrow view), checked through the
/// runtime's own camera: placed by the follow camera at the answer, every point lands in the band.
/// </summary>
public sealed class ViewFramingTests : IDisposable
{
    private const float Rest = 50f, Cap = 80f, Fov = 15f;
    private static readonly ViewFraming.Band Band = new(-0.6f, 0.6f, -0.85f, 0.85f);
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1, Strict = true });
    private readonly Camera camera;
    private readonly FollowCamera follow;
    private readonly SceneObject looked;

    public ViewFramingTests()
    {
        var obj = new SceneObject("Main Camera");
        camera = obj.AddComponent<Camera>();
        camera.FieldOfView = Fov;
        follow = obj.AddComponent<FollowCamera>();
        follow.Pitch = 52f;
        follow.Yaw = 180f;
        looked = new SceneObject("looked at");
        follow.Follow = looked.Transform;
    }

    public void Dispose() => rt.Dispose();

    public static TheoryData<string, float, Vector3[], bool> Cases => new()
    {
        // The player and a place two steps off: the usual view already holds both.
        { "near", 16f / 9f, new[] { new Vector3(7, 0, 8.5f), new Vector3(7, 2.4f, 8.5f), new Vector3(8, 0, 7), new Vector3(8, 2.4f, 7) }, true },
        // The player in the store and the yard's first pallet behind it, up the screen.
        { "up the screen", 16f / 9f, new[] { new Vector3(7, 0, 8.5f), new Vector3(7, 2.4f, 8.5f), new Vector3(2.5f, 0, -5.5f), new Vector3(2.5f, 2.4f, -5.5f) }, true },
        // Far to one side in a tall narrow window.
        { "sideways, portrait", 0.6f, new[] { new Vector3(0, 0, 0), new Vector3(0, 2.4f, 0), new Vector3(-9, 0, 0), new Vector3(-9, 2.4f, 0) }, true },
        // Too far apart for the farthest view: the player stays in the band.
        { "beyond reach", 16f / 9f, new[] { new Vector3(7, 0, 8.5f), new Vector3(7, 2.4f, 8.5f), new Vector3(7, 0, -40f), new Vector3(7, 2.4f, -40f) }, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_points_land_in_the_band_from_no_nearer_than_the_rest_and_no_farther_than_the_cap(string name, float aspect, Vector3[] points, bool all)
    {
        var usual = points[0] + new Vector3(0, 0.6f, -2.6f);
        foreach (bool centre in new[] { false, true })
        {
            var fit = ViewFraming.Fit(follow.ViewRotation, Fov, aspect, usual, Rest, Cap, points, keep: 2, Band, centre);
            Assert.Equal(all, fit.All);
            Assert.InRange(fit.Distance, Rest, Cap);
            var screen = new Vector2(720 * aspect, 720);
            var seen = Place(fit, screen, points);
            for (int i = 0; i < points.Length; i++)
            {
                if (!all && i >= 2) continue;
                Assert.InRange(seen[i].X, Band.Left - 1e-3f, Band.Right + 1e-3f);
                Assert.InRange(seen[i].Y, Band.Bottom - 1e-3f, Band.Top + 1e-3f);
            }
            if (!all)
            {
                Assert.Equal(Cap, fit.Distance, 3);
                // Leaning as far as it can towards the far place: the player at the band's bottom edge.
                Assert.Equal(Band.Bottom, MathF.Min(seen[0].Y, seen[1].Y), 2);
            }
            if (centre && all)
            {
                // Centred: as much room above as below, and on either side.
                Assert.InRange((Band.Top - Max(seen, v => v.Y)) - (Min(seen, v => v.Y) - Band.Bottom), -0.01f, 0.01f);
                Assert.InRange((Band.Right - Max(seen, v => v.X)) - (Min(seen, v => v.X) - Band.Left), -0.01f, 0.01f);
            }
            if (name == "near" && !centre)
            {
                // Nothing to do: the usual view stands.
                Assert.Equal(Rest, fit.Distance);
                Assert.True(Vector3.Distance(usual, fit.Look) < 1e-4f);
            }
            if (name == "up the screen") Assert.True(fit.Distance > Rest + 1f, $"{fit.Distance}");
        }
    }

    [Fact]
    public void A_band_with_no_room_leaves_the_view_as_it_is()
    {
        var look = new Vector3(7, 0.6f, 6);
        var points = new[] { new Vector3(7, 0, 8.5f), new Vector3(2, 0, -5) };
        var fit = ViewFraming.Fit(follow.ViewRotation, Fov, 16f / 9f, look, Rest, Cap, points, keep: 1, new ViewFraming.Band(0.3f, 0.2f, -0.9f, 0.9f));
        Assert.Equal(new ViewFraming.Framing(look, Rest, false), fit);
    }

    // Where the points land (the view's normalised units, y up) with the camera placed at the framing.
    private Vector2[] Place(ViewFraming.Framing fit, Vector2 screen, Vector3[] points)
    {
        looked.Transform.Position = fit.Look;
        follow.CameraDistance = fit.Distance;
        follow.Snap();
        rt.Frame(1f / 60f);
        return points.Select(p =>
        {
            Assert.True(camera.WorldToScreen(p, screen, out var s));
            return new Vector2(2f * s.X / screen.X - 1f, 1f - 2f * s.Y / screen.Y);
        }).ToArray();
    }

    private static float Max(Vector2[] v, Func<Vector2, float> f) => v.Max(f);
    private static float Min(Vector2[] v, Func<Vector2, float> f) => v.Min(f);
}
