using Flatpack.Engine.Rendering;

/// <summary>
/// Places the first pay-zone of every line and files the zones in the arrays the upgrades and the
/// saved-progress pass walk. Each room's zones stand in a row in front of it (bigger room, better furniture,
/// hire a helper, with the helper's carry zone hidden on the hire spot); the bathroom's unlock zone stands
/// in front of the bathroom but belongs to the bedroom's 5x5 pieces, the kitchen's to the bathroom's, so a
/// room opens once the one before it has grown. Player carry and cashier lines stand near the desks.
/// </summary>
public static class PayZoneLayout
{
    public static void Build(StoreBuild b)
    {
        var a = b.Area;
        a.bedroomUpgrades = RoomLine(b, RoomArea.RoomType.Bedroom, UpgradeType.BedroomAreaUpgrade, StoreTuning.BedroomAreaZonePrice,
            UpgradeType.BedroomFurnitureUpgrade, StoreTuning.BedroomFurnitureZonePrice,
            UpgradeType.NewBedroomStaffUpgrade, StoreTuning.BedroomStaffZonePrice,
            UpgradeType.BedroomStaffCarryUpgrade, StoreTuning.BedroomStaffCarryZonePrice);
        a.bathroomUpgrades = RoomLine(b, RoomArea.RoomType.Bathroom, UpgradeType.BathroomAreaUpgrade, a.BathroomAreaUpgradePrice2,
            UpgradeType.BathroomFurnitureUpgrade, StoreTuning.BathroomFurnitureZonePrice,
            UpgradeType.NewBathroomStaffUpgrade, StoreTuning.BathroomStaffZonePrice,
            UpgradeType.BathroomStaffCarryUpgrade, StoreTuning.BathroomStaffCarryZonePrice);
        a.kitchenUpgrades = RoomLine(b, RoomArea.RoomType.Kitchen, UpgradeType.KitchenAreaUpgrade, a.KitchenAreaUpgradePrice2,
            UpgradeType.KitchenFurnitureUpgrade, StoreTuning.KitchenFurnitureZonePrice,
            UpgradeType.NewKitchenStaffUpgrade, StoreTuning.KitchenStaffZonePrice,
            UpgradeType.KitchenStaffCarryUpgrade, StoreTuning.KitchenStaffCarryZonePrice);

        var bathroomUnlock = Unlock(RoomArea.RoomType.Bathroom, UpgradeType.BathroomAreaUpgrade, StoreTuning.BathroomUnlockZonePrice, out var bathroomSign);
        a.bedroom5x5Grid = a.bedroom5x5Grid.Append(bathroomUnlock).ToArray();
        a.bathroomUnlock = bathroomSign;
        var kitchenUnlock = Unlock(RoomArea.RoomType.Kitchen, UpgradeType.KitchenAreaUpgrade, StoreTuning.KitchenUnlockZonePrice, out var kitchenSign);
        a.bathroom5x5Grid = a.bathroom5x5Grid.Append(kitchenUnlock).ToArray();
        a.kitchenUnlock = kitchenSign;

        // A locked room's arrival area opens with its 4x4 pieces and must stay open at every later size,
        // including the kitchen's 5x5-to-6x6 step, which hides all of its 5x5 pieces before showing the 6x6 ones.
        foreach (var room in new[] { RoomArea.RoomType.Bathroom, RoomArea.RoomType.Kitchen })
        {
            var arrival = b.ArrivalRoots[(int)room];
            if (room == RoomArea.RoomType.Bathroom)
            {
                a.bathroom4x4Grid = a.bathroom4x4Grid.Append(arrival).ToArray();
                a.bathroom5x5Grid = a.bathroom5x5Grid.Append(arrival).ToArray();
                a.bathroom6x6Grid = a.bathroom6x6Grid.Append(arrival).ToArray();
            }
            else
            {
                a.kitchen4x4Grid = a.kitchen4x4Grid.Append(arrival).ToArray();
                a.kitchen5x5Grid = a.kitchen5x5Grid.Append(arrival).ToArray();
                a.kitchen6x6Grid = a.kitchen6x6Grid.Append(arrival).ToArray();
            }
        }

        var carry = PayZones.Place(UpgradeType.PlayerCarryUpgrade, StoreTuning.PlayerCarryZonePrice, StoreLayout.PlayerCarrySpot);
        var cashier = PayZones.Place(UpgradeType.CashierUpgrade, StoreTuning.CashierZonePrice, StoreLayout.CashierSpot);
        var newDesk = PayZones.Place(UpgradeType.NewCashDeskUpgrade, a.NewCashDeskUpgradePrice, StoreLayout.CashierSpot);
        newDesk.SetActive(false);
        a.cashierUpgrades = new SceneObject?[] { cashier, newDesk };
        b.HiddenDuringTutorial.Add(carry);
        b.HiddenDuringTutorial.Add(cashier);
        b.HiddenDuringTutorial.Add(AutoPlaceToggle());
    }

    /// <summary>
    /// A room's zones: area, furniture and hire on spots 0..2, the helper-carry zone hidden on the hire spot.
    /// The bedroom's stand from the start; the locked rooms' are also filed with their grid pieces of every
    /// size, so they appear when the room opens (the helper-carry zone is not: it comes after a hire).
    /// </summary>
    private static SceneObject?[] RoomLine(StoreBuild b, RoomArea.RoomType room, UpgradeType areaType, int areaPrice,
        UpgradeType furnitureType, int furniturePrice, UpgradeType hireType, int hirePrice, UpgradeType carryType, int carryPrice)
    {
        var area = PayZones.Place(areaType, areaPrice, StoreLayout.RoomPaySpot(room, 0));
        var furniture = PayZones.Place(furnitureType, furniturePrice, StoreLayout.RoomPaySpot(room, 1));
        var hire = PayZones.Place(hireType, hirePrice, StoreLayout.RoomPaySpot(room, 2));
        var carry = PayZones.Place(carryType, carryPrice, StoreLayout.RoomPaySpot(room, 2));
        carry.SetActive(false);
        if (room == RoomArea.RoomType.Bedroom)
        {
            b.HiddenDuringTutorial.Add(area);
            b.HiddenDuringTutorial.Add(furniture);
            b.HiddenDuringTutorial.Add(hire);
        }
        else
        {
            area.SetActive(false);
            furniture.SetActive(false);
            hire.SetActive(false);
            // Filed with every size, not just the 4x4: a store restored at a bigger size shows that size's
            // pieces only, and without its own helper nothing else would bring the room's zones back.
            var a = b.Area;
            var pieces = new SceneObject?[] { area, furniture, hire };
            if (room == RoomArea.RoomType.Bathroom)
            {
                a.bathroom4x4Grid = a.bathroom4x4Grid.Concat(pieces).ToArray();
                a.bathroom5x5Grid = a.bathroom5x5Grid.Concat(pieces).ToArray();
                a.bathroom6x6Grid = a.bathroom6x6Grid.Concat(pieces).ToArray();
            }
            else
            {
                a.kitchen4x4Grid = a.kitchen4x4Grid.Concat(pieces).ToArray();
                a.kitchen5x5Grid = a.kitchen5x5Grid.Concat(pieces).ToArray();
                a.kitchen6x6Grid = a.kitchen6x6Grid.Concat(pieces).ToArray();
            }
        }
        return new SceneObject?[] { area, furniture, hire, carry };
    }

    /// <summary>The unlock zone of a locked room, hidden until the room before it grows; it carries the room's "closed" tape.</summary>
    private static SceneObject Unlock(RoomArea.RoomType room, UpgradeType type, int price, out SceneObject sign)
    {
        var zone = PayZones.Place(type, price, StoreLayout.RoomPaySpot(room, 0), unlock: true);
        sign = new SceneObject($"{FloorBuilder.Name(room)} closed", zone.Transform);
        sign.Transform.Position = StoreLayout.RoomCentre(room, 1);
        var hue = Palette.Of(room);
        float s = StoreLayout.RoomSize(1);
        for (int i = -1; i <= 1; i += 2)
        {
            var tape = Look.Box(sign, new Vector3(s * 1.35f, 0.04f, 0.2f), Rgba.Hex("F5C542"), new Vector3(0, 0.05f, 0));
            tape.LocalRotation = Rotation.Yaw(45f * i);
        }
        Look.Outline(sign, new Vector2(s, s), hue.WithAlpha(160), new Vector3(0, 0.02f, 0), 0.06f);
        zone.SetActive(false);
        return zone;
    }

    private static SceneObject AutoPlaceToggle()
    {
        var obj = new SceneObject("auto place toggle");
        obj.Transform.Position = StoreLayout.AutoPlaceToggle;
        obj.AddComponent<autoRotateOnOff>();
        var zone = obj.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0, 1f, 0);
        zone.Size = new Vector3(1.4f, 2f, 1.4f);
        var patch = Look.Patch(obj, new Vector2(1.4f, 1.4f), Rgba.Hex("9E9E9E").WithAlpha(140), new Vector3(0, 0.015f, 0), RenderGroup.Zone);
        Look.Outline(obj, new Vector2(1.4f, 1.4f), Rgba.White, new Vector3(0, 0.025f, 0), 0.06f);
        var label = new SceneObject("label", obj.Transform).AddComponent<WorldLabel>();
        label.Text = "AUTO PLACE";
        label.Size = 0.26f;
        label.OutlineColour = Rgba.Hex("1E1E1E");
        label.OutlineWidth = 2f;
        label.Offset = new Vector3(0, 1.2f, 0);
        var mode = obj.AddComponent<PlacementModePad>();
        (mode.label, mode.patch) = (label, patch);
        return obj;
    }
}
