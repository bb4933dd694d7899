using System.Numerics;

namespace Flatpack.Engine.Cameras;

/// <summary>
/// The virtual camera that drives the main camera: each frame, after late updates, it places the main camera
/// <see cref="CameraDistance"/> units back from the followed point along the fixed <see cref="Pitch"/> and
/// <see cref="Yaw"/>, looking at it. The followed point is the target's position plus <see cref="Offset"/>,
/// eased with <see cref="Damping"/> in scaled time. Follow target and distance may change at any time.
/// </summary>
public sealed class FollowCamera : Component
{
    private bool hasPoint;

    /// <summary>The transform followed; none leaves the camera where it is.</summary>
    public Transform? Follow { get; set; }
    /// <summary>Distance from the camera to the followed point, world units (a tween may drive it).</summary>
    public float CameraDistance { get; set; } = 20f;
    /// <summary>Downward tilt of the view in degrees (90 looks straight down).</summary>
    public float Pitch { get; set; } = 45f;
    /// <summary>Heading of the view in degrees, clockwise from +z seen from above.</summary>
    public float Yaw { get; set; }
    /// <summary>Seconds the followed point takes to close most of a gap (about 63%); 0 follows at once.</summary>
    public float Damping { get; set; }
    /// <summary>Added to the target's position to give the followed point.</summary>
    public Vector3 Offset { get; set; }
    /// <summary>The followed point as last placed.</summary>
    public Vector3 LookPoint { get; private set; }

    /// <summary>The view rotation of <see cref="Pitch"/> and <see cref="Yaw"/>.</summary>
    public Quaternion ViewRotation => Rotation.Euler(Pitch, Yaw, 0f);

    /// <summary>Makes the next placement jump straight to the target, without damping.</summary>
    public void Snap() => hasPoint = false;

    /// <summary>Places <paramref name="camera"/> for this frame; <paramref name="deltaTime"/> is the scaled frame time.</summary>
    internal void Place(Camera camera, float deltaTime)
    {
        var follow = Follow;
        if (follow is null || !follow.Object.Exists()) return;
        var desired = follow.Position + Offset;
        if (!hasPoint || Damping <= 0f || !float.IsFinite(Damping)) LookPoint = desired;
        else if (deltaTime > 0f) LookPoint += (desired - LookPoint) * (1f - MathF.Exp(-deltaTime / Damping));
        hasPoint = true;

        float distance = float.IsFinite(CameraDistance) ? MathF.Max(CameraDistance, 0f) : 0f;
        var rot = ViewRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        camera.Transform.SetPositionAndRotation(LookPoint - forward * distance, rot);
    }

    protected internal override void OnEnable()
    {
        hasPoint = false;
        Object.Runtime.Cameras.Register(this);
    }

    protected internal override void OnDisable() => Object.Runtime.Cameras.Unregister(this);
}
