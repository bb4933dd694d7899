/// <summary>Kind of an arrival area, in bedroom, bathroom, kitchen order.</summary>
public enum ArrivalType { Bedroom = 0, Bathroom = 1, Kitchen = 2 }
