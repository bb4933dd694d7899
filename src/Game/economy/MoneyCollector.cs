using Flatpack.Engine.Audio;
/// <summary>The zone through which the player's "CashCollector" body picks bundles off the stack.</summary>
public class MoneyCollector : Component
{
    /// <summary>The stack this zone takes from.</summary>
    public MoneyController? moneyController;
    public SceneObject? playerTransform;
    /// <summary>Collecting is on: set at a contact start, cleared when the stack is found empty.</summary>
    public bool gettingMoney;
    public bool isGettingMoney;
    public float moneyCollectingRange = 3f;
    public float timeElapsed;

    private long lastStep = -1;
    // Bundles taken since the contact started: each sounds a little higher.
    private int run;

    /// <summary>A "CashCollector" contact starts collecting unless it is already on.</summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!ZoneContact.IsTagged(other, "CashCollector") || isGettingMoney) return;
        gettingMoney = true;
        isGettingMoney = true;
        run = 0;
    }

    /// <summary>
    /// Each physics step of the contact: one bundle into the balance; an empty stack switches collecting off
    /// until the next contact start.
    /// </summary>
    protected internal override void OnTriggerStay(Collider other)
    {
        if (!gettingMoney || !ZoneContact.IsTagged(other, "CashCollector")) return;
        if (!ZoneContact.FirstInThisStep(ref lastStep)) return;
        var manager = MoneyManager.Instance.OrNull();
        if (manager is null) return;
        if (moneyController.Exists() && moneyController.moneyList.Count > 0)
        {
            moneyController.RemoveMoneyFromStack(Transform);
            manager.SetMoneySave(+1);
            Sound.Play(SoundCues.MoneyCollected, SoundCues.RunPitch(run++));
            StoreFeedback.MoneyCollected(playerTransform.Exists() ? playerTransform.Transform : Transform);
        }
        else
        {
            gettingMoney = false;
            isGettingMoney = false;
        }
    }
}
