using System.Numerics;

namespace Flatpack.Engine.Cameras;

/// <summary>
/// The camera the host draws through: its object's world transform is the view (looking along the forward
/// axis, +z, with up +y), with a vertical field of view and clip distances. Screen right is the transform's
/// right axis, so a screen direction turned by <see cref="Yaw"/> is a world direction on the floor.
/// The first enabled camera is the main one (<see cref="CameraSystem.Main"/>).
/// </summary>
public sealed class Camera : Component
{
    private float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Mathf.Clamp(value, 1f, 179f) : 60f;
    }

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;

    /// <summary>World yaw of the view in degrees, [0, 360): what joystick directions are turned by.</summary>
    public float Yaw => Rotation.ToEuler(Transform.Rotation).Y;

    /// <summary>True when this is the runtime's main camera.</summary>
    public bool IsMain => ReferenceEquals(Object.Runtime.Cameras.MainCamera, this);

    /// <summary>The ray from the camera through a screen point (pixels, origin top left) of a screen of <paramref name="screenSize"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        float w = MathF.Max(screenSize.X, 1f), h = MathF.Max(screenSize.Y, 1f);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float nx = 2f * screenPoint.X / w - 1f;
        float ny = 1f - 2f * screenPoint.Y / h;
        var rot = Transform.Rotation;
        var dir = Vector3.Transform(new Vector3(nx * tanHalf * (w / h), ny * tanHalf, 1f), rot);
        return new Ray(Transform.Position, Vector3.Normalize(dir));
    }

    /// <summary>The point of the floor plane at <paramref name="floorY"/> under a screen point; false when the ray misses it.</summary>
    public bool ScreenToFloor(Vector2 screenPoint, Vector2 screenSize, out Vector3 point, float floorY = 0f)
        => ScreenPointToRay(screenPoint, screenSize).TryHitFloor(floorY, out point);

    /// <summary>The screen point (pixels, origin top left) of a world point; false when it is behind the near plane.</summary>
    public bool WorldToScreen(Vector3 world, Vector2 screenSize, out Vector2 screenPoint)
    {
        screenPoint = default;
        float w = MathF.Max(screenSize.X, 1f), h = MathF.Max(screenSize.Y, 1f);
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (local.Z <= MathF.Max(NearClip, 1e-4f)) return false;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float nx = local.X / (local.Z * tanHalf * (w / h));
        float ny = local.Y / (local.Z * tanHalf);
        screenPoint = new Vector2((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h);
        return true;
    }

    protected internal override void OnEnable() => Object.Runtime.Cameras.Register(this);
    protected internal override void OnDisable() => Object.Runtime.Cameras.Unregister(this);
}
