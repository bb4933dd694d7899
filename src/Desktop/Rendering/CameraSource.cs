using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// The one place the drawn view comes from: the runtime's main camera (placed by its follow camera), or a
/// fixed high view of the store floor while the scene has no camera (the logo and loading scenes).
/// </summary>
public static class CameraSource
{
    /// <summary>Middle of the store floor, the default point looked at.</summary>
    public static readonly Vector3 StoreCentre = new(20f, 0f, 10f);

    /// <summary>Eye offset from the point looked at for the fixed view (behind, high, a little to the left).</summary>
    public static readonly Vector3 FixedOffset = new(-7f, 27f, -23f);

    public const float FixedFovY = 42f;

    /// <summary>When set and returning a view, that view is drawn instead of the camera's (tests and tools frame a shot with it).</summary>
    public static Func<Runtime, ViewCamera?>? Override { get; set; }

    /// <summary>The fixed high view of the store floor.</summary>
    public static ViewCamera Fixed => new(StoreCentre + FixedOffset, StoreCentre, Vector3.UnitY, FixedFovY);

    /// <summary>The view through <paramref name="camera"/>: its position, looking along its forward axis with its up.</summary>
    public static ViewCamera From(Camera camera)
    {
        var t = camera.Transform;
        float near = float.IsFinite(camera.NearClip) && camera.NearClip > 0 ? camera.NearClip : 0.1f;
        float far = float.IsFinite(camera.FarClip) && camera.FarClip > near ? camera.FarClip : near + 500f;
        return new ViewCamera(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, near, far);
    }

    /// <summary>Called once per drawn frame, after the runtime resolved its cameras.</summary>
    public static ViewCamera Resolve(Runtime runtime)
    {
        if (Override?.Invoke(runtime) is { } shot) return shot;
        var main = runtime.Cameras.MainCamera;
        return main is null ? Fixed : From(main);
    }
}
