/// <summary>
/// The figures of a whole playthrough (every sitting on the data folder): time played, items sold, money
/// earned, the milestones with their times and the balance and upgrades over time. The host keeps them in the
/// snapshot and hands them over through <see cref="Source"/>; without a host only this sitting is known.
/// </summary>
public sealed record PlaythroughFigures(
    double SecondsPlayed, int ItemsSold, int MoneyEarned,
    IReadOnlyList<KeyValuePair<string, double>> Milestones, IReadOnlyList<ChartPoint> Chart)
{
    /// <summary>Set by the host: the figures it keeps for a runtime, or null when it keeps none.</summary>
    public static Func<Runtime, PlaythroughFigures?>? Source { get; set; }

    /// <summary>The figures now.</summary>
    public static PlaythroughFigures Now(Runtime runtime) =>
        Source?.Invoke(runtime) ?? new PlaythroughFigures(runtime.Clock.TimeAsDouble, StoreCounters.ItemsSold, MoneyLedger.Earned, [], []);
}
