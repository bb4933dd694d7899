/// <summary>Kinds of AI character; the delivery kinds follow the bedroom, kitchen, bathroom order.</summary>
public enum CharacterType { DeliveryBedroom = 0, DeliveryKitchen = 1, DeliveryBathroom = 2, Cashier = 3, Customer = 4 }
