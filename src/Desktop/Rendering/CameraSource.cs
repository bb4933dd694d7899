using System.Numerics;
using Flatpack.Engine;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// The one place the drawn view comes from. Until the scene has a main camera this is a fixed high view of
/// the store floor; when the camera system exposes its main camera, read its transform and field of view here.
/// </summary>
public static class CameraSource
{
    /// <summary>Middle of the store floor, the default point looked at.</summary>
    public static readonly Vector3 StoreCentre = new(20f, 0f, 10f);

    /// <summary>Eye offset from the point looked at for the fixed view (behind, high, a little to the left).</summary>
    public static readonly Vector3 FixedOffset = new(-7f, 27f, -23f);

    public const float FixedFovY = 42f;

    /// <summary>When set and returning a view, that view is drawn instead of the fixed one (tests and tools frame a shot with it).</summary>
    public static Func<Runtime, ViewCamera?>? Override { get; set; }

    /// <summary>The fixed high view of the store floor.</summary>
    public static ViewCamera Fixed => new(StoreCentre + FixedOffset, StoreCentre, Vector3.UnitY, FixedFovY);

    /// <summary>Called once per drawn frame, after the runtime resolved its cameras.</summary>
    public static ViewCamera Resolve(Runtime runtime) => Override?.Invoke(runtime) ?? Fixed;
}
