/// <summary>A general pool of inactive objects filed by name.</summary>
public class ObjectPool : Component
{
    public static ObjectPool? Instance;
    public Dictionary<string, Queue<SceneObject>> objectPool = new();

    public SceneObject GetGameObject(Template template) => throw new NotImplementedException();
    public SceneObject CreateNewObject(Template template) => throw new NotImplementedException();
    public void PoolGameObject(SceneObject obj) { }
}
