/// <summary>What an outfit wears on its head.</summary>
public enum OutfitHat { Hair, Bun, Visor, Cap, Beanie, Chef, HardHat }
