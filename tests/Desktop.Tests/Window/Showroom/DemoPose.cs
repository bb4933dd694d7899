using Flatpack.Engine;
using Flatpack.Engine.Rendering;

namespace Desktop.Tests.Window;

/// <summary>A stand-in animation for showroom characters: plays one state, its time running with the frame.</summary>
public sealed class DemoPose : Component, IPoseSource
{
    public string State { get; set; } = PoseSolver.Idle;
    public float StateTime { get; set; }

    protected internal override void OnUpdate() => StateTime += Time.DeltaTime;
}
