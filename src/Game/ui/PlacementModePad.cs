using Flatpack.Engine.Rendering;

/// <summary>
/// The placement-mode pad says which mode is on: "AUTO" on green, "MANUAL" on orange. When the mode flips a
/// short line says what it means, so crossing the pad by accident does not go unnoticed.
/// </summary>
public class PlacementModePad : Component
{
    public static readonly Rgba AutoColour = Rgba.Hex("49B35A"), ManualColour = Rgba.Hex("F28B30");

    public WorldLabel? label;
    public MeshView? patch;
    private bool? shown;

    protected internal override void OnLateUpdate()
    {
        var grid = GridBuildingSystem.Instance.OrNull();
        if (grid is null) return;
        bool auto = grid.isAutoPlace;
        if (shown == auto) return;
        var colour = auto ? AutoColour : ManualColour;
        if (label.Exists())
        {
            label.Text = auto ? "AUTO" : "MANUAL";
            label.Colour = colour.Scale(1.25f);
        }
        if (patch.Exists()) patch.Colour = colour.WithAlpha(170);
        if (shown is not null)
            FloatingText.Show(auto ? "Boxes unpack by themselves" : "Release to place a box", Transform.Position + new Vector3(0, 2f, 0), 4.5f, 10f, 2.2f, Rgba.White);
        shown = auto;
    }
}
