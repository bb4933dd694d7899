namespace Flatpack.Engine.Physics;

/// <summary>Base of box, sphere and capsule colliders (filled in by the physics world).</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public Body? AttachedBody => Object.GetComponentInParent<Body>();
}
