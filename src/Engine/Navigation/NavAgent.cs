using System.Numerics;
namespace Flatpack.Engine.Navigation;
public class NavAgent : Component
{
    public Vector3 Destination { get; set; }
    public bool IsStopped { get; set; }
    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    public float AngularSpeed { get; set; } = 360f;
    public float StoppingDistance { get; set; }
    public bool AutoBraking { get; set; } = true;
    public Vector3 Velocity { get; set; }
    public float RemainingDistance { get; }
    public bool PathPending { get; }
    public bool SetDestination(Vector3 d) { Destination = d; return true; }
    public bool Warp(Vector3 p) { Transform.Position = p; return true; }
}
