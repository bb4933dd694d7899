public class SaveManager : Component
{
    public static SaveManager? Instance;
    public MoneySave moneySave = new();
    public CharacterStats characterStats = new();
    public PlayerStats playerStats = new();
    public bool IsSaveFile() => false;
    public void SaveData() { }
    public void LoadData() { }
}
