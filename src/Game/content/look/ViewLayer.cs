/// <summary>What a model part shows, so the picture can tell the layers of the store apart.</summary>
public enum ViewLayer { Prop, Furniture, Character, Package, Floor, Zone }
