using Flatpack.Engine;

/// <summary>A <see cref="Singleton{T}"/> whose kept instance survives scene loads.</summary>
public abstract class PersistentSingleton<T> : Singleton<T> where T : Component
{
    /// <summary>Creation step: the singleton rule; the kept instance is marked to survive scene loads.</summary>
    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (ReferenceEquals(Instance, this)) World.DontDestroyOnLoad(Object);
    }
}
