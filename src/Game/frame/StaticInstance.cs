using Flatpack.Engine;

/// <summary>
/// A component that publishes itself as the one instance of <typeparamref name="T"/>, last one created wins.
/// A destroyed instance reads as absent, so a scene load leaves the field empty until the new scene registers.
/// </summary>
public abstract class StaticInstance<T> : Component where T : Component
{
    private static T? instance;

    /// <summary>The registered instance, or null when none is registered or it has been destroyed.</summary>
    public static T? Instance
    {
        get => instance.OrNull();
        private set => instance = value;
    }

    /// <summary>Creation step: registers this component.</summary>
    protected internal override void OnCreate() => Instance = this as T;

    /// <summary>Quit step: drops the registration and destroys this object.</summary>
    protected internal override void OnApplicationQuit()
    {
        Instance = null;
        Destroy(Object);
    }
}
