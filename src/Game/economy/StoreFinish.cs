using Flatpack.Engine.Audio;
/// <summary>
/// Marks the finished store. On the frame the last pay-zone completes (after that frame's updates) it
/// celebrates once: confetti over the player, the "Store complete!" banner and the storeFinished cue; the figures
/// panel follows <see cref="FiguresDelaySeconds"/> later, in place of the banner. The preference "storeFinishedShown" keeps it from showing again, after a restart too; a store that
/// starts finished is only marked. The figures stay open to the pause overlay (<see cref="ShowFigures"/>).
/// </summary>
public sealed class StoreFinish : Component
{
    public const string ShownKey = "storeFinishedShown";
    /// <summary>Seconds the banner and the confetti have the screen before the figures open.</summary>
    public const float FiguresDelaySeconds = 2.5f;

    private static StoreFinish? instance;

    /// <summary>The live one, or null.</summary>
    public static StoreFinish? Instance => instance.OrNull();

    public FiguresPanel? figures;
    /// <summary>The banner across the top (scene-set), hidden until the celebration.</summary>
    public SceneObject? banner;

    private bool observed, wasDone;
    private float figuresIn;

    /// <summary>Times the store celebrated in this run (0 or 1).</summary>
    public int Celebrations { get; private set; }
    /// <summary>The frame it celebrated on, or -1.</summary>
    public long CelebratedFrame { get; private set; } = -1;
    /// <summary>True once every line is bought.</summary>
    public bool Finished => wasDone;

    protected internal override void OnCreate() => instance = this;

    protected internal override void OnUpdate()
    {
        if (figuresIn <= 0f) return;
        figuresIn -= Time.DeltaTime;
        if (figuresIn > 0f) return;
        if (banner.Exists()) banner.SetActive(false);
        ShowFigures();
    }

    /// <summary>After the frame's updates, so a zone completed in this frame's physics is seen on this frame.</summary>
    protected internal override void OnLateUpdate()
    {
        bool done = StoreCompletion.AllLinesDone(AreaManager.Instance.OrNull(), AIManager.Instance.OrNull());
        bool shown = Object.Runtime.Prefs.GetInt(ShownKey, 0) != 0;
        if (!observed)
        {
            observed = true;
            // Finished before this was kept: nothing to celebrate now, the figures are in the pause overlay.
            if (done && !shown) Mark();
        }
        else if (done && !wasDone && !shown) Celebrate();
        wasDone = done;
    }

    /// <summary>Opens the figures panel (the pause overlay's "Figures").</summary>
    public void ShowFigures()
    {
        if (figures.Exists()) figures.Show(PlaythroughFigures.Now(Object.Runtime));
    }

    private void Celebrate()
    {
        Mark();
        Celebrations++;
        CelebratedFrame = Object.Runtime.Clock.FrameCount;
        Log.Info($"Store complete at {Object.Runtime.Clock.TimeAsDouble:0.000} s of this run: every pay-zone is bought.");
        var player = World.Find<PlayerStatsController>();
        Confetti.Burst(player is null ? Vector3.Zero : player.Transform.Position);
        if (banner.Exists()) banner.SetActive(true);
        figuresIn = FiguresDelaySeconds;
        Sound.Play(SoundCues.StoreFinished);
    }

    private void Mark()
    {
        Object.Runtime.Prefs.SetInt(ShownKey, 1);
        Object.Runtime.Snapshots.Request();
    }
}
