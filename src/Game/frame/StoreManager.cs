using Flatpack.Engine;

/// <summary>Keeps its own object pinned at the world origin with identity local rotation, whatever moves it.</summary>
public class StoreManager : Component
{
    /// <summary>Each frame: back to the origin.</summary>
    protected internal override void OnUpdate() => EventManager.ResetTransform(Transform);
}
