/// <summary>The load shown on a truck bed.</summary>
public class TrucksItems : Component
{
    public SceneObject?[] items = System.Array.Empty<SceneObject?>();

    public void On() { foreach (var i in items) i?.SetActive(true); }
    public void Off() { foreach (var i in items) i?.SetActive(false); }
}
