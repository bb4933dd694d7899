using Flatpack.Engine.Audio;
using System.Globalization;
using RoomType = RoomArea.RoomType;

/// <summary>A pay-zone: standing still in it pays its price unit by unit; the paid-up upgrade is applied.</summary>
public class UpgradeManager : Component
{
    /// <summary>The zone's kind; its name is also the zone's preference key.</summary>
    public UpgradeType upgradeType;
    /// <summary>The remaining price; the editor value is the price of the line's first level.</summary>
    public int upgradeCost;
    /// <summary>Label showing the remaining price.</summary>
    public WorldLabel? leftPrice;
    /// <summary>Payment timer accumulator.</summary>
    public float stateTimeElapsed;
    /// <summary>The remaining price when the player entered; divides the payment interval.</summary>
    public float valueOfvalue;

    private bool removed;
    private bool completed;
    private long lastStep = -1;

    /// <summary>Key of the whole price the stored remainder belongs to.</summary>
    internal string FullPriceKey => upgradeType + ".of";

    /// <summary>
    /// Start step: the price of the current level (or removal when the line is complete), then a remainder
    /// left from an earlier run, then the label.
    /// </summary>
    protected internal override void OnStart()
    {
        GetPrice();
        if (removed) return;
        RestoreRemainder();
        ShowPrice();
    }

    /// <summary>The player entering the zone fixes the divisor of the payment interval.</summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (ZoneContact.BodyObject(other).GetComponent<PlayerStatsController>() is not null) valueOfvalue = upgradeCost;
    }

    /// <summary>The payment tick, once per physics step while the player stands still in the zone.</summary>
    protected internal override void OnTriggerStay(Collider other)
    {
        if (completed || removed) return;
        var body = ZoneContact.BodyObject(other);
        var player = body.GetComponent<PlayerStatsController>();
        if (player is null || MoneyManager.MyMoney == 0) return;
        var money = MoneyManager.Instance.OrNull();
        var area = AreaManager.Instance.OrNull();
        if (money is null || area is null) return;
        var agent = body.GetComponent<NavAgent>() ?? player._agent.OrNull();
        if (agent is not null && agent.Velocity.Length() >= 0.1f) return;
        if (!ZoneContact.FirstInThisStep(ref lastStep)) return;
        if (!HasTimeElapsed(area.upgradeCostTime / valueOfvalue)) return;

        if (upgradeCost > 0) upgradeCost--;
        money.SetMoneySave(-1);
        Sound.Play(SoundCues.PayTick, SoundCues.FillPitch(valueOfvalue > 0 ? 1f - upgradeCost / valueOfvalue : 1f));
        StoreFeedback.BundleToPad(body.Transform.Position, Transform.Position);
        ShowPrice();
        Save();
        if (upgradeCost != 0) return;

        completed = true;
        Sound.Play(SoundCues.PurchaseCompleted);
        StoreFeedback.PurchaseBurst(Transform.Position, PayZoneStyle.Of(upgradeType).Colour,
            PurchaseWords.Of(upgradeType, PurchaseWords.OpensRoom(upgradeType, area)));
        RemoveSave();
        var next = ApplyEffect();
        if (next is not null) area.CreateUpgrade(next, Transform.Position);
        Destroy(Object);
        // A purchase, hire or room change is saved at the end of this frame.
        Object.Runtime.Snapshots.Request();
    }

    /// <summary>Sets <see cref="upgradeCost"/> for the current level, or removes the zone when its line is complete.</summary>
    public void GetPrice()
    {
        var a = AreaManager.Instance.OrNull();
        if (a is null) return;
        int? price = upgradeType switch
        {
            UpgradeType.CashierUpgrade => a.CashierUpgradeLevel switch
            {
                1 => a.CashierUpgradePrice1,
                2 => a.CashierUpgradePrice2,
                >= 3 => null,
                _ => upgradeCost,
            },
            UpgradeType.NewCashDeskUpgrade => a.NewCashDeskUpgradePrice,
            UpgradeType.PlayerCarryUpgrade => a.PlayerCarryUpgradeLevel switch
            {
                >= 10 => null,
                >= 1 and <= 9 => PlayerCarryPrice(a, a.PlayerCarryUpgradeLevel),
                _ => upgradeCost,
            },
            UpgradeType.BedroomStaffCarryUpgrade => Staged(ref a.BedroomStaffCarryUpgradeLevel, a.BedroomStaffCarryUpgradePrice2, a.BedroomStaffCarryUpgradePrice3),
            UpgradeType.BathroomStaffCarryUpgrade => Staged(ref a.BathroomStaffCarryUpgradeLevel, a.BathroomStaffCarryUpgradePrice2, a.BathroomStaffCarryUpgradePrice3),
            UpgradeType.KitchenStaffCarryUpgrade => Staged(ref a.KitchenStaffCarryUpgradeLevel, a.KitchenStaffCarryUpgradePrice2, a.KitchenStaffCarryUpgradePrice3),
            // The bedroom line starts at level 1 with the zone's own price.
            UpgradeType.BedroomAreaUpgrade => Staged(ref a.bedroomGridLevel, upgradeCost, a.BedroomAreaUpgradePrice3),
            UpgradeType.BathroomAreaUpgrade => Staged(ref a.bathroomGridLevel, a.BathroomAreaUpgradePrice2, a.BathroomAreaUpgradePrice3),
            UpgradeType.KitchenAreaUpgrade => Staged(ref a.kitchenGridLevel, a.KitchenAreaUpgradePrice2, a.KitchenAreaUpgradePrice3),
            UpgradeType.BedroomFurnitureUpgrade => Staged(ref a.bedroomFurnitureQuality, upgradeCost, a.BedroomFurnitureUpgradePrice3),
            UpgradeType.KitchenFurnitureUpgrade => Staged(ref a.kitchenFurnitureQuality, upgradeCost, a.KitchenFurnitureUpgradePrice3),
            UpgradeType.BathroomFurnitureUpgrade => Staged(ref a.bathroomFurnitureQuality, upgradeCost, a.BathroomFurnitureUpgradePrice3),
            _ => upgradeCost, // the hiring zones keep their own price
        };
        if (price is int p)
        {
            upgradeCost = p;
            return;
        }
        removed = true;
        Destroy(Object);
    }

    /// <summary>Writes the remaining price under the zone key, with the whole price it belongs to.</summary>
    public void Save()
    {
        Prefs.SetInt(upgradeType.ToString(), upgradeCost);
        Prefs.SetInt(FullPriceKey, fullPrice);
    }

    /// <summary>Deletes the zone key.</summary>
    public void RemoveSave()
    {
        Prefs.DeleteKey(upgradeType.ToString());
        Prefs.DeleteKey(FullPriceKey);
    }

    /// <summary>Reads the zone key back when it exists, otherwise writes it.</summary>
    public void SaveCheck()
    {
        if (Prefs.HasKey(upgradeType.ToString())) GetSave();
        else Save();
    }

    /// <summary>Takes the remaining price from the zone key (0 when absent).</summary>
    public void GetSave() => upgradeCost = Prefs.GetInt(upgradeType.ToString(), 0);

    /// <summary>The shared frame timer on <see cref="stateTimeElapsed"/>.</summary>
    public bool HasTimeElapsed(float duration) => FrameTimers.HasTimeElapsed(ref stateTimeElapsed, duration);

    private int fullPrice;

    /// <summary>Share of the level's whole price paid so far, 0 to 1 (0 before the start step).</summary>
    public float PaidFraction => fullPrice > 0 ? Mathf.Clamp01(1f - (float)upgradeCost / fullPrice) : 0f;

    /// <summary>
    /// A remainder stored by a zone of this kind counts only when it was left at the same whole price as the
    /// level's price now, and lies between 1 and that price: a partly paid zone resumes where it stopped, and a
    /// remainder from another level or zone can never lower the price of this one.
    /// </summary>
    private void RestoreRemainder()
    {
        fullPrice = upgradeCost;
        string key = upgradeType.ToString();
        if (!Prefs.HasKey(key) || !Prefs.HasKey(FullPriceKey)) return;
        int remainder = Prefs.GetInt(key, 0);
        if (Prefs.GetInt(FullPriceKey, 0) != fullPrice || remainder <= 0 || remainder > fullPrice) return;
        upgradeCost = remainder;
    }

    private void ShowPrice()
    {
        if (leftPrice.Exists()) leftPrice.Text = NumberFormat.Short(upgradeCost);
    }

    // Level 1 and 2 take the two prices; 3 or more is a complete line (clamped to 3); below 1 the zone's own price.
    private int? Staged(ref int level, int price1, int price2)
    {
        switch (level)
        {
            case 1: return price1;
            case 2: return price2;
            case >= 3: level = 3; return null;
            default: return upgradeCost;
        }
    }

    private static int PlayerCarryPrice(AreaManager a, int level) => level switch
    {
        1 => a.PlayerCarryUpgradePrice1,
        2 => a.PlayerCarryUpgradePrice2,
        3 => a.PlayerCarryUpgradePrice3,
        4 => a.PlayerCarryUpgradePrice4,
        5 => a.PlayerCarryUpgradePrice5,
        6 => a.PlayerCarryUpgradePrice6,
        7 => a.PlayerCarryUpgradePrice7,
        8 => a.PlayerCarryUpgradePrice8,
        _ => a.PlayerCarryUpgradePrice9,
    };

    /// <summary>Applies the paid-up upgrade to the store; returns the template of the line's next zone, if any.</summary>
    internal Template? ApplyEffect()
    {
        var a = AreaManager.Instance.OrNull();
        if (a is null) return null;
        return UpgradeEffects.Apply(a, upgradeType, Transform.Position);
    }
}
