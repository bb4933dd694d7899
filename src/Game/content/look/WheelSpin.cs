using Flatpack.Engine.Rendering;

/// <summary>
/// Turns a vehicle's wheel parts as the vehicle moves along its heading, so a truck's wheels roll with its
/// drive. Drawing only: it changes the parts' turn inside the object, never the object.
/// </summary>
public sealed class WheelSpin : Component
{
    private readonly List<(MeshView View, Quaternion AtRest)> wheels = new();
    private Vector3 last;
    private bool seen;
    private float angle;

    /// <summary>Radius the wheels roll on, world units.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Adds a part that turns about the vehicle's side axis; <paramref name="rest"/> is its turn at rest.</summary>
    public void Add(MeshView view, Quaternion rest) => wheels.Add((view, rest));

    protected internal override void OnLateUpdate()
    {
        var p = Transform.Position;
        if (seen)
        {
            float along = Vector3.Dot(p - last, Transform.Forward);
            if (along != 0f && Radius > 0f)
            {
                angle = (angle + along / Radius) % (2f * MathF.PI);
                var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
                foreach (var (view, atRest) in wheels) view.LocalRotation = Quaternion.Concatenate(atRest, spin);
            }
        }
        last = p;
        seen = true;
    }
}
