using System.Text.Json;
using Flatpack.Engine.Audio;

/// <summary>
/// Pays the store's automated income for the time the game was closed. Keeps "away.json" in the snapshot
/// (the time it was written, an offer not yet collected, the income window). At start, with the store's
/// saved files read, it works out the offer once: what an earlier start offered and nobody collected, plus
/// the gap since the last snapshot at half the income rate (<see cref="AwayPayment"/>). The panel shows it;
/// collecting puts it into the balance and into the money ledger. Without a wall clock (headless runs and
/// tests) no gap is known and nothing is paid, so runs with the same seed stay the same.
/// </summary>
public sealed class AwayEarnings : Component, ISnapshotPart
{
    private static AwayEarnings? instance;

    /// <summary>The live one, or null.</summary>
    public static AwayEarnings? Instance => instance.OrNull();

    /// <summary>Shows the offer (scene-set).</summary>
    public AwayPanel? panel;

    private AwayFile file = new();
    private bool fileRead;
    // Time told before the start's offer is worked out is already in the start's gap.
    private bool started;
    // The desk's count of units paid as last seen; -1 until the first frame's updates.
    private long lastPaid = -1;
    private int pendingAtLastCollect;
    private List<CashDeskInteract> desks = new();
    private List<CashierInteract> standings = new();

    /// <summary>Seconds since the last snapshot as measured at this start (negative: the clock went back; 0: unknown).</summary>
    public double GapSeconds { get; private set; }
    /// <summary>What the panel offered at this start.</summary>
    public int Offered { get; private set; }
    /// <summary>Still to be collected.</summary>
    public int Pending => file.Pending;
    /// <summary>The automated income rate now, units a second.</summary>
    public double Rate => file.Income.Rate;

    /// <summary>Creation step, before anything plays: joins the snapshot and reads the file.</summary>
    protected internal override void OnCreate()
    {
        instance = this;
        Object.Runtime.Snapshots.Register(this);
        Load();
    }

    protected internal override void OnDestroyed() => Object.Runtime.Snapshots.Unregister(this);

    /// <summary>Start step: the offer of this start, worked out once.</summary>
    protected internal override void OnStart()
    {
        desks = World.FindAll<CashDeskInteract>(includeInactive: true);
        standings = World.FindAll<CashierInteract>(includeInactive: true);
        double? gap = Gap(Object.Runtime.WallClock);
        GapSeconds = gap is double g && double.IsFinite(g) ? Math.Round(g, 3) : 0;
        Add(AwayPayment.For(gap, file.Income.Rate), GapSeconds);
        pendingAtLastCollect = -1;
        started = true;
        // The time away ends here: on the machine's clock this start's time goes to disk now, or a run killed
        // before its first snapshot would count its play as time away at the next start.
        if (Object.Runtime.WallClock is { Simulated: false }) Object.Runtime.Snapshots.Request();
        // An offer left open from an earlier start names the whole time it pays for, not only this start's gap.
        if (Offered > 0 && panel.Exists()) panel.Show(file.PendingSeconds > 0 ? file.PendingSeconds : GapSeconds, Offered);
    }

    /// <summary>
    /// Time the game stood open but did not play (minimised, or the machine asleep), told by the window when
    /// the player is back: paid as time away is at a start, and shown on the same panel. Returns what it added.
    /// </summary>
    public int PayForTimeAway(double seconds)
    {
        if (!started || !double.IsFinite(seconds)) return 0;
        int now = AwayPayment.For(seconds, file.Income.Rate);
        if (now <= 0) return 0;
        Add(now, Math.Round(seconds, 3));
        if (panel.Exists()) panel.Show(file.PendingSeconds, Offered);
        Object.Runtime.Snapshots.Request();
        return now;
    }

    private void Add(int units, double seconds)
    {
        if (file.Pending == 0) file.PendingSeconds = 0;
        if (units > 0) file.PendingSeconds += seconds;
        file.Pending = (int)Math.Min(int.MaxValue, (long)file.Pending + units);
        Offered = file.Pending;
    }

    // The time away as this start's clock sees it. Only the machine's clock, reading a time it wrote itself,
    // can vouch for the time the game was really closed; a run told the gap (--away) uses that gap.
    private double? Gap(WallClock? clock)
    {
        if (file.SavedAtDamaged || clock is null) return null;
        double? gap = clock.SecondsSince(file.SavedAt, file.SavedBySimulation);
        if (gap is null && fileRead)
            Object.Runtime.Log.Diagnostic(file.SavedAt is null
                ? "The last snapshot kept no time (written by a run without the machine's clock); nothing is paid for the time away."
                : "The last snapshot's time was made up by a simulated clock; nothing is paid for the time away.");
        return gap;
    }

    /// <summary>
    /// After the frame's updates: the money customers paid at the desks this frame joins the income window. A
    /// full desk drops what it cannot hold, but the sale still brought it in: a store left running unattended
    /// until its desk filled measures what its cashiers sell, not nothing.
    /// </summary>
    protected internal override void OnLateUpdate()
    {
        long paid = MoneyManager.Instance.OrNull()?.moneyController.OrNull()?.UnitsPaid ?? 0;
        if (lastPaid < 0 || paid < lastPaid) lastPaid = paid;
        file.Income.Add(Time.DeltaTime, (int)Math.Min(int.MaxValue, paid - lastPaid), CashiersAloneServe());
        lastPaid = paid;
    }

    /// <summary>
    /// Puts the offer into the balance: counted as earned, answered as collected money is, saved at the end of
    /// the frame with the time of now, so a start right after pays nothing more.
    /// </summary>
    public void Collect()
    {
        int amount = file.Pending;
        if (amount <= 0 || MoneyManager.Instance.OrNull() is not { } money) return;
        file.Pending = 0;
        file.PendingSeconds = 0;
        MoneyLedger.Earn(amount);
        money.SetMoneySave(amount);
        // As money taken off the desk answers: the coin tick and the rising "+N" over the player.
        Sound.Play(SoundCues.MoneyCollected);
        if (World.Find<PlayerStatsController>() is { } player) StoreFeedback.MoneyCollected(player.Transform, amount);
        World.Find<PlayerMovementJoystickExample>()?.upgradeParticle.OrNull()?.Play();
        if (panel.Exists()) panel.Hide();
        Object.Runtime.Snapshots.Request();
    }

    // A hired cashier stands at a desk that is manned, and the player mans none: the money comes in by itself.
    private bool CashiersAloneServe()
    {
        var ai = AIManager.Instance.OrNull();
        if (ai is null) return false;
        bool hired = false;
        foreach (var c in ai.cashierList) if (c.Exists()) { hired = true; break; }
        if (!hired) return false;
        foreach (var s in standings) if (s.Exists() && s.isAtCashDesk) return false;
        foreach (var d in desks) if (d.Exists() && d.isCashier) return true;
        return false;
    }

    private void Load()
    {
        var snapshots = Object.Runtime.Snapshots;
        if (snapshots.Read(AwayFile.FileName, "Away file", out var bytes) != SavedFileState.Read) return;
        try
        {
            file = AwayFile.Parse(bytes);
            fileRead = true;
            snapshots.Known(AwayFile.FileName, bytes);
        }
        catch (JsonException e)
        {
            file = new AwayFile();
            snapshots.SetAsideDamaged(AwayFile.FileName, "Away file", e.Message, "nothing is paid for the time away.");
        }
    }

    /// <summary>The file for the snapshot: written with the others; only a change of the offer is worth a snapshot of its own.</summary>
    void ISnapshotPart.Collect(List<SnapshotFile> into)
    {
        if (!ReferenceEquals(Instance, this)) return;
        file.Stamp(Object.Runtime.WallClock);
        into.Add(new SnapshotFile(AwayFile.FileName, file.ToBytes(), file.Pending != pendingAtLastCollect));
        pendingAtLastCollect = file.Pending;
    }
}
