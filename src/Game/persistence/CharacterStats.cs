public class CharacterStats : DataAsset { public List<CharacterStat> CharacterStatList = new(); }
