using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Desktop.Tests.Window;

/// <summary>A showroom stand-in for the game's popups: shows a rising text over its object every few seconds.</summary>
public sealed class DemoPopups : Component
{
    private float wait;

    public string Text { get; set; } = "+25";
    public Rgba Colour { get; set; } = new(120, 230, 110);
    public float Interval { get; set; } = 0.8f;
    public Vector3 Offset { get; set; } = new(0, 2f, 0);

    protected internal override void OnUpdate()
    {
        wait -= Time.DeltaTime;
        if (wait > 0) return;
        wait += Interval;
        FloatingText.Show(Text, Transform.Position + Offset, 6f, 18f, 1.6f, Colour);
    }
}
