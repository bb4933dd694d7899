/// <summary>The little model floating over a pay-zone.</summary>
public enum PayZoneIcon { Person, Desk, Boxes, Area, Star }
