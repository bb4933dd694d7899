using Flatpack.Desktop;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Headless;
using Flatpack.Engine;
using Flatpack.Engine.UI;
using Desktop.Tests.EndToEnd;

namespace Desktop.Tests.Feedback;

/// <summary>
/// The bot plays the real store's first two minutes (the first sales and two pads paid) while every frame is
/// checked: the count over the stack, the pads' fill, the pad labels making room for the player, the "+N"
/// popups and the purchase burst.
/// </summary>
public class StoreFeedbackTests
{
    [StoreFact]
    public void Feedback_follows_the_store_frame_by_frame_through_the_first_sales_and_purchases()
    {
        var options = new HostOptions { Headless = true, Bot = true, Fresh = true, DataDir = BotRun.NewDataDir(), Seed = 1 };
        using var runtime = GameBoot.Create(options, echoLog: false);
        var bot = new BotPlayer();
        bool sawCount = false, sawMax = false, sawFill = false, sawLifted = false, sawBurst = false;
        var popups = new HashSet<string>();
        int purchases = 0;
        runtime.Audio.Attach(new CueCounter(SoundCues.PurchaseCompleted, () => purchases++));
        float onPadFor = 0;
        var titleAlphas = new Dictionary<PayZoneLabels, float>();
        for (long f = 0; f < HeadlessRunner.FramesFor(125); f++)
        {
            int purchasesBefore = purchases;
            runtime.Input.Feed(bot.Next(runtime, HeadlessRunner.FrameSeconds));
            runtime.Frame(HeadlessRunner.FrameSeconds);
            if (World.Find<StackCountLabel>() is not { } count) continue;

            var stats = count.stats!;
            int carried = stats.ownPackageList.Count;
            string expected = carried == 0 ? "" : carried >= stats.carryLimit ? "MAX" : $"{carried}/{stats.carryLimit}";
            Assert.Equal(expected, count.label!.Text);
            sawCount |= expected.Contains('/');
            sawMax |= expected == "MAX";
            // A tall stack is see-through; a short one is solid.
            foreach (var package in stats.ownPackageList)
                foreach (var view in package.Object.GetComponentsInChildren<Flatpack.Engine.Rendering.MeshView>())
                    Assert.Equal(carried >= CarriedStackLook.SeeThroughFrom, view.Colour.A < 255);

            bool onAnyPad = false;
            foreach (var fill in World.FindAll<PayZoneFill>())
            {
                Assert.InRange(fill.shown, 0f, 1f);
                sawFill |= fill.shown > 0.3f;
                var labels = fill.GetComponent<PayZoneLabels>()!;
                // The title fades at an even pace, never a visible step in one frame.
                float titleAlpha = labels.title!.Alpha;
                if (titleAlphas.TryGetValue(labels, out float before))
                    Assert.True(MathF.Abs(titleAlpha - before) <= HeadlessRunner.FrameSeconds / PayZoneLabels.TitleFadeSeconds + 1e-4f,
                        $"a pad's title went from alpha {before:F2} to {titleAlpha:F2} in one frame");
                titleAlphas[labels] = titleAlpha;
                if (!labels.IsOnPad(stats.Transform.Position)) continue;
                onAnyPad = true;
                if (onPadFor > 0.5f)
                {
                    Assert.Equal(1f, labels.lift);
                    Assert.Equal(PayZoneLabels.PriceLifted, labels.price!.Offset.Y, 3);
                    Assert.Equal(0f, labels.title!.Alpha, 3);
                    sawLifted = true;
                }
            }
            onPadFor = onAnyPad ? onPadFor + HeadlessRunner.FrameSeconds : 0;

            foreach (var p in World.FindAll<FloatingText>()) if (p.Label is { } l && l.Text.StartsWith('+')) popups.Add(l.Text);
            if (purchases > purchasesBefore) sawBurst |= runtime.Objects.Any(o => o.Name == "Purchase burst" && o.Exists());
        }

        Assert.True(sawCount && sawMax, "the stack count never read n/limit or MAX");
        Assert.True(sawFill, "no pad ever showed its fill");
        Assert.True(sawLifted, "the labels of a pad under the player never made room");
        Assert.True(purchases >= 1 && sawBurst, "no purchase burst");
        // Sales land as "+price" at the desk; the shipped bedroom furniture sells for a few units.
        Assert.NotEmpty(popups);
        Assert.All(popups, t => Assert.True(int.TryParse(t[1..], out int n) && n > 0, t));
    }

    private sealed class CueCounter(string cue, Action raised) : Flatpack.Engine.Audio.IAudioSink
    {
        public void Play(in Flatpack.Engine.Audio.AudioCueEvent e) { if (e.Cue == cue) raised(); }
    }
}
