namespace Flatpack.Desktop.Report;

/// <summary>What the run has reached at one moment, as the milestones and the chart need it.</summary>
/// <param name="InStore">The store scene is playing (its progress state exists).</param>
/// <param name="TutorialPassed">The first-run tutorial is over (or was passed before).</param>
/// <param name="KitchenUnlocked">The kitchen's first area was bought.</param>
/// <param name="BathroomUnlocked">The bathroom's first area was bought.</param>
/// <param name="SecondDesk">The second cash desk was bought.</param>
/// <param name="RoomsMaxed">Every room at its largest grid and best furniture quality.</param>
/// <param name="PayZonesShown">Pay-zones standing in the store now.</param>
/// <param name="UpgradesBought">Pay-zones completed so far, counted from the progress levels.</param>
/// <param name="Balance">The player's balance.</param>
/// <param name="OnDesk">Money lying on the desk.</param>
public readonly record struct ProgressFacts(
    bool InStore, bool TutorialPassed, bool KitchenUnlocked, bool BathroomUnlocked, bool SecondDesk,
    bool RoomsMaxed, int PayZonesShown, int UpgradesBought, int Balance, int OnDesk);
