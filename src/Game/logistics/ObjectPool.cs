/// <summary>A general pool of inactive objects filed by name.</summary>
public class ObjectPool : Component
{
    public static ObjectPool? Instance;
    public Dictionary<string, Queue<SceneObject>> objectPool = new();

    /// <summary>Registers as the pool unless one is already registered (first wins).</summary>
    protected internal override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    /// <summary>The oldest pooled object filed under the template's name, made active; a new copy when none is pooled.</summary>
    public SceneObject GetGameObject(Template template)
    {
        if (objectPool.TryGetValue(template.Name, out var queue))
        {
            // Objects destroyed while pooled are skipped, so a caller never gets a dead one back.
            while (queue.Count > 0)
            {
                var obj = queue.Dequeue();
                if (!obj.Exists()) continue;
                obj.SetActive(true);
                return obj;
            }
        }
        return CreateNewObject(template);
    }

    /// <summary>A copy of the template named exactly as the template, so it is filed under that name when pooled.</summary>
    public SceneObject CreateNewObject(Template template)
    {
        var obj = Spawn(template);
        obj.Name = template.Name;
        return obj;
    }

    /// <summary>Files the object under its name (a new queue when there is none) and makes it inactive.</summary>
    public void PoolGameObject(SceneObject obj)
    {
        if (!objectPool.TryGetValue(obj.Name, out var queue))
        {
            queue = new Queue<SceneObject>();
            objectPool[obj.Name] = queue;
        }
        queue.Enqueue(obj);
        obj.SetActive(false);
    }
}
