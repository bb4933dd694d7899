namespace Flatpack.Desktop.Bot;

/// <summary>A cash desk: where its cashier stands, how many customers wait, and whether someone else mans it.</summary>
public readonly record struct DeskView(ZoneSpot CashierSpot, int Waiting, bool MannedByOther);
