namespace Desktop.Tests.EndToEnd;

/// <summary>
/// The bot playing a store from an empty data folder for the whole bound, made once and shared by the tests
/// that need a completed store (only when the store is playable).
/// </summary>
public sealed class CompletedStoreRun
{
    /// <summary>
    /// Simulated seconds within which the bot completes the store from an empty data folder. Measured: about
    /// 2950 s with seed 1 (2980 with seed 2), so a third to spare; a change to the store's balance, its
    /// layout or the bot's plan may move it.
    /// </summary>
    public const double BoundSeconds = 4500;

    private readonly Lazy<BotRun> run = new(() => BotRun.Start(BotRun.NewDataDir(), BoundSeconds, fresh: true));

    internal BotRun Run => run.Value;
}
