using System.Numerics;
using Flatpack.Engine;

namespace Brisko.Utils;

/// <summary>Small helpers for placements, children and lists. Random picks use the run's one random source.</summary>
public static class ExtensionMethods
{
    /// <summary>The vector with each given component replacing the original's.</summary>
    public static Vector3 GetAxisPosition(this Vector3 original, float? x = null, float? y = null, float? z = null) =>
        new(x ?? original.X, y ?? original.Y, z ?? original.Z);

    /// <summary>Sets the world position, replacing only the given components.</summary>
    public static void ChangeAxisPos(this Transform original, float? x = null, float? y = null, float? z = null) =>
        original.Position = original.Position.GetAxisPosition(x, y, z);

    /// <summary>Drops the object to world height 0, keeping x and z.</summary>
    public static void ChangeAxisPosFlat(this Transform original) => original.ChangeAxisPos(y: 0f);

    /// <summary>Unit vector from <paramref name="source"/> towards <paramref name="target"/>; zero when they coincide.</summary>
    public static Vector3 GetDirectionBetween(this Transform source, Transform target)
    {
        var d = target.Position - source.Position;
        float len = d.Length();
        return len > 0f ? d / len : Vector3.Zero;
    }

    /// <summary>World position zero, rotation identity, local scale one.</summary>
    public static void ResetTransformation(this Transform original)
    {
        original.Position = Vector3.Zero;
        original.Rotation = Quaternion.Identity;
        original.LocalScale = Vector3.One;
    }

    /// <summary>A copy of <paramref name="go"/> at a world position and rotation, made a child of <paramref name="parent"/>
    /// with its world placement kept. <paramref name="original"/> is only the receiver.</summary>
    public static SceneObject SpawnAndSetParent(this Transform original, Transform parent, Template go, Vector3 pos, Quaternion rotation)
    {
        var copy = World.Spawn(go, pos, rotation);
        copy.Transform.SetParent(parent, true);
        return copy;
    }

    /// <summary>Destroys every child, last child first (the destroys take effect at the end of the frame).</summary>
    public static void DestroyChildren(this Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--) World.Destroy(transform.GetChild(i).Object);
    }

    /// <summary>Moves the children of <paramref name="from"/> under <paramref name="to"/> in their order, world placement kept.</summary>
    public static void MoveChildren(this Transform from, Transform to)
    {
        foreach (var child in from.Children.ToArray()) child.SetParent(to, true);
    }

    /// <summary>A new list sorted by distance from <paramref name="center"/>, nearest first; ties keep their order.</summary>
    public static List<Transform> OrderByDistance(this List<Transform> listToOrder, Transform center)
    {
        var c = center.Position;
        return listToOrder.OrderBy(t => Vector3.DistanceSquared(t.Position, c)).ToList();
    }

    /// <summary>A new list with the elements in reverse order.</summary>
    public static List<T> GetReversedListMembers<T>(this List<T> listToReverse)
    {
        var copy = new List<T>(listToReverse);
        copy.Reverse();
        return copy;
    }

    /// <summary>An element at a uniformly random index; an empty list throws <see cref="IndexOutOfRangeException"/>.</summary>
    public static T GetRandomItemFromList<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot pick a random item from an empty list");
        return list[Rng.Range(0, list.Count)];
    }

    /// <summary>Removes and returns an element at a uniformly random index; an empty list throws <see cref="IndexOutOfRangeException"/>.</summary>
    public static T RemoveRandom<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot remove a random item from an empty list");
        int i = Rng.Range(0, list.Count);
        var item = list[i];
        list.RemoveAt(i);
        return item;
    }

    /// <summary>Shuffles in place, uniformly: from the last index down to 1, swap with an index drawn from 0 to i.</summary>
    public static void ShuffleList<T>(this IList<T> list)
    {
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = Rng.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The object's component of kind <typeparamref name="T"/>, added when it has none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>Whether the object has a component of kind <typeparamref name="T"/>.</summary>
    public static bool HasComponent<T>(this SceneObject obj) where T : class => obj.GetComponent<T>() is not null;
}
