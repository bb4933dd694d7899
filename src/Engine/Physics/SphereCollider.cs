using System.Numerics;
namespace Flatpack.Engine.Physics;
public class SphereCollider : Collider { public Vector3 Center { get; set; } public float Radius { get; set; } = 0.5f; }
