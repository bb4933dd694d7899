namespace Flatpack.Engine.Cameras;

/// <summary>
/// The main camera and the follow camera that drives it. The main camera is the first enabled
/// <see cref="Camera"/> on an active object (in the order they were enabled); the follow camera likewise.
/// </summary>
public sealed class CameraSystem
{
    private readonly Runtime runtime;
    private readonly List<Camera> cameras = new();
    private readonly List<FollowCamera> followers = new();

    internal CameraSystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>The current runtime's main camera, or null.</summary>
    public static Camera? Main => Runtime.Current?.Cameras.MainCamera;

    /// <summary>World yaw of the main camera in degrees (0 with no camera): joystick directions are turned by it.</summary>
    public static float MainYaw => Main?.Yaw ?? 0f;

    /// <summary>The main camera of this runtime, or null.</summary>
    public Camera? MainCamera => FirstLive(cameras);

    /// <summary>The follow camera placing the main camera, or null.</summary>
    public FollowCamera? ActiveFollowCamera => FirstLive(followers);

    internal void Register(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Unregister(Camera c) => cameras.Remove(c);
    internal void Register(FollowCamera f) { if (!followers.Contains(f)) followers.Add(f); }
    internal void Unregister(FollowCamera f) => followers.Remove(f);

    /// <summary>Frame phase 11, before the host draws: the follow camera places the main camera.</summary>
    internal void Resolve()
    {
        var camera = MainCamera;
        var follow = ActiveFollowCamera;
        if (camera is null || follow is null) return;
        follow.Place(camera, runtime.Clock.FrameDelta);
    }

    private static T? FirstLive<T>(List<T> list) where T : Component
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled) return c;
        }
        list.RemoveAll(static c => c.IsDestroyed);
        return null;
    }
}
