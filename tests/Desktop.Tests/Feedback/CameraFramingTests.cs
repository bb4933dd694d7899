/*
 * Lets the bot play a fresh headless store for 120 seconds and checks where the follow camera puts
 * the player on a 1280 by 720 view. Each pass feeds the bot's input, advances one frame and looks
 * the camera and player up again, skipping frames where the view is not resting on the player.
 * Screen position is asserted on the spot; the lean is only counted and judged after the loop.
 */
using System.Numerics;
using Flatpack.Desktop;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;
using Desktop.Tests.EndToEnd;

namespace Desktop.Tests.Feedback;

public class CameraFramingTests
{
    [StoreFact]
    public void The_player_stands_below_the_centre_and_the_view_leans_the_way_the_player_walks()
    {
        using var runtime = GameBoot.Create(new HostOptions { Headless = true, Bot = true, Fresh = true, DataDir = BotRun.NewDataDir() }, echoLog: false);
        var bot = new BotPlayer();
        var screen = new Vector2(1280, 720);
        int framed = 0, leaning = 0, walking = 0;
        for (long f = 0; f < HeadlessRunner.FramesFor(120); f++)
        {
            runtime.Input.Feed(bot.Next(runtime, HeadlessRunner.FrameSeconds));
            runtime.Frame(HeadlessRunner.FrameSeconds);
            var follow = World.Find<FollowCamera>();
            var player = World.Find<PlayerStatsController>();
            if (follow is null || player is null || !ReferenceEquals(follow.Follow, player.Transform)) continue;
            // While a tutorial line sends the player somewhere, the view frames both instead.
            var prompt = World.Find<TutorialPrompt>();
            if (prompt?.Target is not null || follow.GetComponent<CameraLeadsTheWay>()!.ExtraDistance > 0f) continue;
            // Settled on the player (not gliding back from a tutorial target).
            var settled = follow.Follow.Position + follow.Offset;
            if (Vector3.Distance(follow.LookPoint, settled) > 0.3f) continue;
            Assert.True(CameraSource.Resolve(runtime).Project(player.Transform.Position, screen, out var feet, out _));
            Assert.InRange(feet.X, screen.X * 0.3f, screen.X * 0.7f);
            // Screen y grows downwards, so the feet must lie below 417.6 of 720 pixels, where the
            // centre is 360.
            Assert.True(feet.Y > screen.Y * 0.58f, $"feet at {feet.Y:F0} px of {screen.Y}");
            framed++;
            var velocity = player.GetComponent<Flatpack.Engine.Navigation.NavAgent>()!.Velocity;
            velocity.Y = 0;
            // Without its height and the fixed Ahead along negative Z, the offset keeps only its
            // horizontal shift; a positive dot product means it points the way the player walks.
            var lean = follow.Offset - new Vector3(0, follow.Offset.Y, 0) - new Vector3(0, 0, -CameraLeadsTheWay.Ahead);
            if (velocity.Length() > 2f) { walking++; if (Vector3.Dot(lean, velocity) > 0) leaning++; }
        }
        // Skipped frames assert nothing, so over 1800 must have been checked.
        Assert.True(framed > 60 * 30, $"only {framed} framed frames");
        // With no walking frames this is 0 > 0 and fails.
        Assert.True(leaning > walking / 2, $"leaning ahead in {leaning} of {walking} walking frames");
    }
}
