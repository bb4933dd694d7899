/// <summary>One point of the playthrough's chart: whole-store seconds, the balance and the upgrades bought then.</summary>
public readonly record struct ChartPoint(double Seconds, int Balance, int Upgrades);
