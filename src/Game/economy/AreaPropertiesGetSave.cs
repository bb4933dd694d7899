/// <summary>Turns the restored progress into scene state shortly after start.</summary>
public class AreaPropertiesGetSave : Component
{
    public void TryGetSave() { }
    public void GetSave() { }
}
