/// <summary>The one door from the store's content to navigation: walkable floor rectangles and obstacles.</summary>
public static class Walkway
{
    /// <summary>Makes the rectangle <paramref name="size"/> (x by z) centred on <paramref name="obj"/> plus <paramref name="center"/> walkable.</summary>
    public static NavFloor Floor(SceneObject obj, Vector2 size, Vector3 center = default)
    {
        var f = obj.AddComponent<NavFloor>();
        f.Size = size;
        f.Center = center;
        return f;
    }

    /// <summary>Carves a box (local centre and size, turned with the object) out of the walkable floor.</summary>
    public static NavObstacle Obstacle(SceneObject obj, Vector3 size, Vector3 center = default)
    {
        var o = obj.AddComponent<NavObstacle>();
        o.Size = size;
        o.Center = center;
        return o;
    }
}
