/// <summary>The zones a delivery staff member works with, chosen by its kind.</summary>
internal static class StaffZones
{
    /// <summary>The arrival zone the kind walks to for packages.</summary>
    public static ArrivalInteract? ArrivalZone(AreaManager? areas, CharacterType kind) => areas is null ? null : kind switch
    {
        CharacterType.DeliveryBedroom => areas.bedroomArrivalInteract,
        CharacterType.DeliveryKitchen => areas.kitchenArrivalInteract,
        CharacterType.DeliveryBathroom => areas.bathroomArrivalInteract,
        _ => null,
    };

    /// <summary>The room zone the kind unpacks into (the one the store names now).</summary>
    public static RoomInteracting? RoomZone(AreaManager? areas, CharacterType kind) => areas is null ? null : kind switch
    {
        CharacterType.DeliveryBedroom => areas.bedroomAreaInteracting,
        CharacterType.DeliveryKitchen => areas.kitchenAreaInteracting,
        CharacterType.DeliveryBathroom => areas.bathroomAreaInteracting,
        _ => null,
    };

    /// <summary>The trash zone of the kind.</summary>
    public static Transform? TrashZone(AreaManager? areas, CharacterType kind) => areas is null ? null : kind switch
    {
        CharacterType.DeliveryBedroom => areas.trashInteract,
        CharacterType.DeliveryKitchen => areas.trashInteract3,
        CharacterType.DeliveryBathroom => areas.trashInteract2,
        _ => null,
    };

    /// <summary>The particle effect of the kind's trash zone.</summary>
    public static ParticleEffect? TrashParticle(AreaManager? areas, CharacterType kind) => areas is null ? null : kind switch
    {
        CharacterType.DeliveryBedroom => areas.trash1Particle,
        CharacterType.DeliveryKitchen => areas.trash3Particle,
        CharacterType.DeliveryBathroom => areas.trash2Particle,
        _ => null,
    };

    /// <summary>The walking log line of the kind's room.</summary>
    public static string GoingToRoomText(CharacterType kind) => kind switch
    {
        CharacterType.DeliveryKitchen => "is going to Kitchen Area",
        CharacterType.DeliveryBathroom => "is going to Bathroom Area",
        _ => "is going to Bedroom Area",
    };
}
