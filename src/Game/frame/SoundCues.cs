using Flatpack.Engine.Audio;

/// <summary>
/// The names of the store's sound cues, the gaps that keep rapid ones a patter, and the pitch curves that
/// make a growing stack or a run of bundles rise.
/// </summary>
public static class SoundCues
{
    public const string PackagePickedUp = "packagePickedUp";
    /// <summary>The pick-up that fills the player's hands: the stack will take no more.</summary>
    public const string StackFull = "stackFull";
    public const string FurnitureUnpacked = "furnitureUnpacked";
    public const string PackageTrashed = "packageTrashed";
    public const string CustomerArrives = "customerArrives";
    public const string SalePacked = "salePacked";
    public const string MoneyCollected = "moneyCollected";
    public const string PayTick = "payTick";
    public const string PurchaseCompleted = "purchaseCompleted";
    public const string StaffHired = "staffHired";
    public const string RoomOpened = "roomOpened";
    public const string TutorialStep = "tutorialStep";
    /// <summary>The last pay-zone of the store is bought: once a playthrough.</summary>
    public const string StoreFinished = "storeFinished";
    /// <summary>The player stands still on a pad with an empty balance: nothing can be paid.</summary>
    public const string MoneyShort = "moneyShort";
    public const string UiClick = "uiClick";
    public const string Pause = "pause";

    /// <summary>Cues raised by play itself (the interface's click and pause are the host's).</summary>
    public static readonly string[] Gameplay =
    {
        PackagePickedUp, StackFull, FurnitureUnpacked, PackageTrashed, CustomerArrives, SalePacked, MoneyCollected,
        PayTick, PurchaseCompleted, StaffHired, RoomOpened, TutorialStep,
    };

    /// <summary>
    /// Every cue, in the order a sound bank makes them. The finished store sounds once a playthrough and the
    /// empty balance only when a player waits on a pad with nothing to pay, so neither is among <see cref="Gameplay"/>.
    /// </summary>
    public static readonly string[] All = [.. Gameplay, StoreFinished, MoneyShort, UiClick, Pause];

    /// <summary>Bundles are taken fifty a second and pay-zones tick as fast; voicing each would be a buzz.</summary>
    public static void Configure(AudioService audio)
    {
        audio.SetMinimumGap(MoneyCollected, 0.06f);
        audio.SetMinimumGap(PayTick, 0.07f);
        audio.SetMinimumGap(FurnitureUnpacked, 0.08f);
        audio.SetMinimumGap(CustomerArrives, 0.5f);
    }

    /// <summary>Pitch of a pick-up that makes the stack <paramref name="count"/> high: a step up per package.</summary>
    public static float StackPitch(int count) => 1f + 0.06f * Math.Clamp(count - 1, 0, 12);

    /// <summary>Pitch of the <paramref name="run"/>-th bundle taken in one go: rising, then holding.</summary>
    public static float RunPitch(int run) => 1f + 0.02f * Math.Clamp(run, 0, 30);

    /// <summary>Pitch of a pay-zone tick: rises as the zone fills, <paramref name="paid"/> from 0 to 1.</summary>
    public static float FillPitch(float paid) => 0.9f + 0.5f * Math.Clamp(float.IsFinite(paid) ? paid : 0f, 0f, 1f);
}
