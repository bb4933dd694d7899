/// <summary>A pay-zone: standing still in it pays its price unit by unit; the paid-up upgrade is applied.</summary>
public class UpgradeManager : Component
{
    public UpgradeType upgradeType;
    public int upgradeCost;
    public WorldLabel? leftPrice;
    public float stateTimeElapsed;
    public float valueOfvalue;

    public void GetPrice() { }
    public void Save() { }
    public void RemoveSave() { }
    public void SaveCheck() { }
    public void GetSave() { }
    public bool HasTimeElapsed(float duration) => false;
}
