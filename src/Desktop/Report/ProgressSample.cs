namespace Flatpack.Desktop.Report;

/// <summary>One sample of the run, taken each simulated second.</summary>
public readonly record struct ProgressSample(double Seconds, int Balance, int OnDesk, int UpgradesBought);
