using System.Numerics;
using Flatpack.Desktop;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Headless;
using Flatpack.Engine;
using Flatpack.Engine.Audio;
using Flatpack.Engine.Input;
using Flatpack.Engine.Navigation;
using Desktop.Tests.EndToEnd;

namespace Desktop.Tests.Feedback;

/// <summary>
/// What the real store tells a player about money and hands, checked against the store itself: which pads the
/// balance pays up, where the gold pointer sends the player once the tutorial is over, the sound of full hands,
/// and the answer a pad gives a player who waits on it with an empty balance.
/// </summary>
public class SpendingFeedbackTests
{
    private static readonly float Frame = HeadlessRunner.FrameSeconds;

    [StoreFact]
    public void Prices_the_balance_covers_read_gold_the_pointer_goes_to_the_nearest_purchases_say_what_they_bought_and_full_hands_sound()
    {
        using var runtime = GameBoot.Create(new HostOptions { Headless = true, Bot = true, Fresh = true, DataDir = BotRun.NewDataDir(), Seed = 1 }, echoLog: false);
        var cues = new CueLog();
        runtime.Audio.Attach(cues);
        var bot = new BotPlayer();
        int fills = 0, lastCount = 0;
        bool sawGold = false, sawWhite = false, sawPointerToPad = false, sawPointerIdle = false, sawPointerToMoney = false;
        var zones = new Dictionary<UpgradeManager, (UpgradeType Type, bool OpensRoom)>();
        var bought = new List<(UpgradeType Type, bool OpensRoom)>();
        var words = new HashSet<string>();
        var sizes = new Dictionary<PayZoneAffordance, float>();
        Flatpack.Engine.Transform? lastTarget = null;
        for (long f = 0; f < HeadlessRunner.FramesFor(240); f++)
        {
            runtime.Input.Feed(bot.Next(runtime, Frame));
            runtime.Frame(Frame);
            if (World.Find<PlayerStatsController>() is not { } stats || World.Find<TutorialPointer>() is not { } pointer) continue;

            int count = stats.ownPackageList.Count;
            if (count > lastCount && count >= stats.carryLimit)
            {
                fills++;
                Assert.True(World.Find<StackCountLabel>()!.Popping, "full hands, but MAX did not pop");
            }
            lastCount = count;

            // What each paid-up pad bought, and the words that rose.
            foreach (var (zone, what) in zones.ToArray())
                if (!zone.Exists()) { if (zone.upgradeCost == 0) bought.Add(what); zones.Remove(zone); }
            foreach (var zone in World.FindAll<UpgradeManager>())
                zones[zone] = (zone.upgradeType, PurchaseWords.OpensRoom(zone.upgradeType, AreaManager.Instance));
            foreach (var text in World.FindAll<Flatpack.Engine.UI.FloatingText>())
                if (text.Label is { } label && label.Text.EndsWith('!')) words.Add(label.Text);

            var pads = World.FindAll<PayZoneAffordance>();
            foreach (var pad in pads)
            {
                if (pad.Shaking) continue;
                bool covers = pad.zone!.upgradeCost > 0 && MoneyManager.MyMoney >= pad.zone.upgradeCost;
                var colour = pad.labels!.price!.Colour;
                // Gold glowing towards a light gold, in colour alone; white otherwise.
                if (covers) Assert.True(colour.R == 255 && colour.G >= PayZoneAffordance.AffordableColour.G && colour.B >= PayZoneAffordance.AffordableColour.B
                    && colour.B <= PayZoneAffordance.GlowColour.B, $"an affordable price reads {colour}");
                else Assert.Equal(PayZoneAffordance.PriceColour, colour);
                // The price keeps its size, so the labels round it stay where they were laid out.
                Assert.Equal(sizes.TryAdd(pad, pad.labels.price.Size) ? pad.labels.price.Size : sizes[pad], pad.labels.price.Size);
                sawGold |= covers;
                sawWhite |= !covers;
            }

            var prompt = World.Find<TutorialPrompt>();
            bool tutorialOver = TutorialManager.instance!.tutoPassed && prompt?.Line is null;
            if (!tutorialOver)
            {
                Assert.False(pointer.PointsToPad, "the pointer sent the player to a pad during the tutorial");
                continue;
            }
            var feet = stats.Transform.Position;
            var affordable = pads.Where(p => p.zone!.upgradeCost > 0 && p.zone.upgradeCost <= MoneyManager.MyMoney).ToList();
            Assert.Equal(affordable.Count > 0, pointer.PointsToPad);
            if (affordable.Count == 0)
            {
                // With nothing to spend on, the pointer leads to the desk's money when it would pay a pad up,
                // or else to an unserved queue, or back to a room's boxes, or it is down.
                long within = (long)MoneyManager.MyMoney + MoneyManager.Instance!.GetMoneyOnDesk();
                bool collectFirst = pads.Any(p => p.zone!.upgradeCost > 0 && p.zone.upgradeCost <= within);
                Assert.Equal(collectFirst, pointer.PointsToMoney);
                if (collectFirst) Assert.Same(World.Find<MoneyController>()!.Transform, pointer.Target);
                sawPointerToMoney |= collectFirst;
                Assert.Equal(pointer.PointsToMoney || pointer.PointsToDesk || pointer.PointsToBoxes, pointer.Target is not null);
                if (pointer.PointsToDesk) Assert.True(ServeHint.Waiting(pointer.Target!.Object.GetComponent<CashierInteract>()!.cashDeskInteract!));
                sawPointerIdle |= !pointer.Showing;
                lastTarget = null;
                continue;
            }
            // The nearest such pad; one about as near is kept rather than flicked away from, and a turn goes to the nearest.
            float nearest = affordable.Min(p => Flat(p.Transform.Position - feet));
            var chosen = affordable.SingleOrDefault(p => ReferenceEquals(p.Transform, pointer.Target));
            Assert.NotNull(chosen);
            float at = Flat(chosen!.Transform.Position - feet);
            Assert.True(at <= nearest + NextPadHint.SwitchMargin + 1e-3f, $"the pointer leads to a pad {at:F1} away while one is {nearest:F1} away");
            if (!ReferenceEquals(chosen.Transform, lastTarget)) Assert.Equal(nearest, at, 3);
            lastTarget = chosen.Transform;
            if (at > TutorialPointer.ShowBeyond + 0.1f)
            {
                Assert.True(pointer.Showing, "a pad the balance pays up lies out of reach, but the pointer is down");
                sawPointerToPad = true;
            }
        }
        Assert.True(sawGold && sawWhite, "prices never read both gold and white");
        Assert.True(sawPointerToPad && sawPointerIdle, "the pointer never both led to a pad and rested");
        Assert.True(sawPointerToMoney, "the pointer never led to the desk's money");
        Assert.True(fills >= 2, $"the hands filled {fills} times in four minutes");
        // Every purchase says what it bought.
        Assert.True(bought.Count >= 2, $"{bought.Count} purchases in four minutes");
        Assert.Equal(bought.Select(b => PurchaseWords.Of(b.Type, b.OpensRoom)).ToHashSet(), words);
        Assert.Equal(fills, runtime.Audio.Played[SoundCues.StackFull]);
        // Each filling is voiced (a gap-free cue), a beat after the pick-up that filled the hands.
        Assert.Equal(fills, cues.Times(SoundCues.StackFull).Count);
        Assert.All(cues.Times(SoundCues.StackFull), t => Assert.Contains(t, cues.Times(SoundCues.PackagePickedUp)));
    }

    [StoreFact]
    public void A_pad_answers_a_player_waiting_with_an_empty_balance_once_per_wait_and_takes_money_as_before()
    {
        using var runtime = GameBoot.Create(new HostOptions { Headless = true, Bot = true, Fresh = true, DataDir = BotRun.NewDataDir(), Seed = 2 }, echoLog: false);
        var cues = new CueLog();
        runtime.Audio.Attach(cues);
        var bot = new BotPlayer();
        // The bot plays the tutorial through; from then on the player stands wherever the test puts it.
        for (long f = 0; f < HeadlessRunner.FramesFor(120) && !Passed(); f++)
        {
            runtime.Input.Feed(bot.Next(runtime, Frame));
            runtime.Frame(Frame);
        }
        Assert.True(Passed(), "the bot did not finish the tutorial in two minutes");
        Idle(runtime, 5f);
        var player = World.Find<PlayerStatsController>()!;
        var agent = player.GetComponent<NavAgent>()!;
        var pad = World.FindAll<PayZoneAffordance>().First(p => p.zone!.upgradeCost > 1);
        var nudge = World.Find<BalanceNudge>()!;
        var away = pad.Transform.Position + new Vector3(0f, 0f, 6f);

        // A balance that pays part of the price runs dry on the pad: the answer comes once it is empty.
        var cases = new (string Name, int Balance)[] { ("empty balance", 0), ("empty again after leaving", 0), ("one unit, then empty", 1) };
        foreach (var (name, balance) in cases)
        {
            agent.Warp(away);
            Idle(runtime, 0.5f);
            MoneyManager.MyMoney = balance;
            int cost = pad.zone!.upgradeCost, toldBefore = pad.TimesTold, voicedBefore = cues.Times(SoundCues.MoneyShort).Count;
            agent.Warp(pad.Transform.Position);
            Idle(runtime, PayZoneAffordance.StillSeconds * 0.5f);
            Assert.Equal(toldBefore, pad.TimesTold);
            Idle(runtime, PayZoneAffordance.StillSeconds);
            Assert.Equal(toldBefore + 1, pad.TimesTold);
            Assert.True(pad.Shaking && nudge.Shaking, name);
            Assert.Equal(PayZoneAffordance.ShortColour, pad.labels!.price!.Colour);
            // Waiting on says nothing more, and the shake settles where it began.
            Idle(runtime, 3f);
            Assert.Equal(toldBefore + 1, pad.TimesTold);
            Assert.Equal(voicedBefore + 1, cues.Times(SoundCues.MoneyShort).Count);
            Assert.False(pad.Shaking || nudge.Shaking, name);
            Assert.Equal(0f, pad.labels!.price!.Offset.X);
            Assert.Equal(cost - balance, pad.zone.upgradeCost);
            Assert.Equal(0, MoneyManager.MyMoney);
        }
        Assert.Equal(cases.Length, runtime.Audio.Played[SoundCues.MoneyShort]);
    }

    [StoreFact]
    public void With_nothing_to_spend_on_the_pointer_leads_to_an_unserved_queue_then_to_an_empty_room_s_boxes()
    {
        using var runtime = GameBoot.Create(new HostOptions { Headless = true, Bot = true, Fresh = true, DataDir = BotRun.NewDataDir(), Seed = 4 }, echoLog: false);
        var bot = new BotPlayer();
        for (long f = 0; f < HeadlessRunner.FramesFor(120) && !Passed(); f++)
        {
            runtime.Input.Feed(bot.Next(runtime, Frame));
            runtime.Frame(Frame);
        }
        Assert.True(Passed(), "the bot did not finish the tutorial in two minutes");
        var player = World.Find<PlayerStatsController>()!;
        var agent = player.GetComponent<NavAgent>()!;
        var pointer = World.Find<TutorialPointer>()!;
        // Nothing is to be bought in this test: every pad asks more than the store will make.
        var pads = World.FindAll<UpgradeManager>();
        foreach (var pad in pads) pad.upgradeCost = 1_000_000;
        // Whatever the bot still holds goes into the trash; then the player waits in the middle of the store.
        var trash = runtime.Objects.First(o => o.Exists() && o.ActiveInHierarchy && o.CompareTag(StoreTags.Trash));
        agent.Warp(trash.Transform.Position);
        for (int s = 0; s < 30 && player.ownPackageList.Count > 0; s++) Idle(runtime, 1f);
        Assert.Empty(player.ownPackageList);
        var bedroom = World.FindAll<RoomArea>().Where(r => r.roomType == RoomArea.RoomType.Bedroom && r.myGridPositions.Count > 0).ToList();
        var arrival = World.FindAll<ArrivalArea>().Single(a => a.myType == ArrivalType.Bedroom);
        var spots = World.FindAll<CashierInteract>();
        agent.Warp(StoreLayout.PlayerStart);
        // The tutorial's last line (collect the money) goes with the first unit in the balance.
        if (MoneyManager.MyMoney == 0) MoneyManager.MyMoney = 1;
        Idle(runtime, Frame);
        Assert.Null(World.Find<TutorialPrompt>()!.Line);

        float queueFor = 0f, emptyFor = 0f;
        bool ledToDesk = false, ledToBoxes = false, empty = false;
        // One frame; the room's wait runs on whatever the pointer shows, as the hint's own does.
        void Step()
        {
            Idle(runtime, Frame);
            empty = bedroom.All(r => r.Items.All(i => !i.Exists())) && arrival.mySpawners.Any(s => s.Packages.Count > 0)
                && player.ownPackageList.Count == 0;
            emptyFor = empty ? emptyFor + Frame : 0f;
        }
        for (int f = 0; f < 60 * 180 && !(ledToDesk && ledToBoxes); f++)
        {
            Step();
            var waiting = spots.FirstOrDefault(s => ServeHint.Waiting(s.cashDeskInteract!));
            queueFor = waiting is not null ? queueFor + Frame : 0f;
            Assert.False(pointer.PointsToPad || pointer.PointsToMoney, "the pointer leads to money with nothing to spend it on");

            // An unserved queue comes first, after its wait; the player serves it, then goes back to the middle.
            Assert.Equal(queueFor >= ServeHint.WaitSeconds, pointer.PointsToDesk);
            if (pointer.PointsToDesk)
            {
                Assert.Same(waiting!.Transform, pointer.Target);
                ledToDesk = true;
                agent.Warp(waiting.Transform.Position);
                for (int s = 0; s < 60 * 60 && ServeHint.Waiting(waiting.cashDeskInteract!) | spots.Any(x => x.isAtCashDesk && x.cashDeskInteract!.buyQueue.Skip(1).Any(c => c.Exists())); s++)
                {
                    Step();
                    Assert.False(pointer.PointsToDesk, "the pointer leads to the desk the player mans");
                }
                agent.Warp(StoreLayout.PlayerStart);
                queueFor = 0f;
                continue;
            }
            // With no queue waiting, an empty room's boxes, after the room's own wait.
            if (pointer.PointsToBoxes)
            {
                Assert.Same(arrival.Transform, pointer.Target);
                Assert.True(empty, "the pointer leads to the boxes of a room with furniture in it");
                Assert.True(emptyFor >= RestockHint.WaitSeconds - 2 * Frame, $"the pointer came up after the room stood empty {emptyFor:F2} s");
                ledToBoxes = true;
            }
            else if (waiting is null) Assert.True(emptyFor < RestockHint.WaitSeconds + 2 * Frame,
                $"the room stands empty and the boxes wait, but the pointer is down (hands {player.ownPackageList.Count}, target {pointer.Target?.Object.Name})");
        }
        Assert.True(ledToDesk, "no queue waited at an unmanned desk in three minutes");
        Assert.True(ledToBoxes, "the bedroom never stood empty in three minutes");

        // Money to spend comes first; a package in hand ends the restock hint.
        MoneyManager.MyMoney = 2_000_000;
        Idle(runtime, Frame);
        Assert.True(pointer.PointsToPad && !pointer.PointsToBoxes);
        MoneyManager.MyMoney = 0;
        Idle(runtime, Frame);
        Assert.True(pointer.PointsToBoxes || pointer.PointsToDesk, "the hints started their waits over after a pad was pointed at");
        agent.Warp(arrival.mySpawners.First(s => s.Packages.Count > 0).Transform.Position);
        for (int f = 0; f < 60 && player.ownPackageList.Count == 0; f++) Idle(runtime, Frame);
        Assert.NotEmpty(player.ownPackageList);
        Idle(runtime, Frame);
        Assert.False(pointer.PointsToBoxes);
    }

    // The tutorial of this run (a finished run's manager stays behind in the static until the next store starts).
    private static bool Passed() => TutorialManager.instance.Exists() && TutorialManager.instance!.tutoPassed;

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static void Idle(Flatpack.Engine.Runtime runtime, float seconds)
    {
        for (int f = 0; f < (int)MathF.Ceiling(seconds / Frame); f++)
        {
            runtime.Input.Feed(new InputSnapshot());
            runtime.Frame(Frame);
        }
    }

    private sealed class CueLog : IAudioSink
    {
        private readonly List<(string Cue, double Time)> events = new();
        public void Play(in AudioCueEvent e) => events.Add((e.Cue, e.Time));
        public List<double> Times(string cue) => events.Where(e => e.Cue == cue).Select(e => e.Time).ToList();
    }
}
