using Flatpack.Engine;

/// <summary>
/// A static instance that keeps the first one: a later copy destroys its own object and leaves the
/// registration alone.
/// </summary>
public abstract class Singleton<T> : StaticInstance<T> where T : Component
{
    /// <summary>Creation step: destroys this object when an instance is already registered, else registers.</summary>
    protected internal override void OnCreate()
    {
        if (Instance.Exists())
        {
            Destroy(Object);
            return;
        }
        base.OnCreate();
    }
}
