/// <summary>The zone through which the player's "CashCollector" body picks bundles off the stack.</summary>
public class MoneyCollector : Component
{
    public MoneyController? moneyController;
    public SceneObject? playerTransform;
    public bool gettingMoney;
    public bool isGettingMoney;
    public float moneyCollectingRange = 3f;
    public float timeElapsed;
}
