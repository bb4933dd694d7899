using Flatpack.Engine;

/// <summary>A note left on a scene object for whoever reads the scene; no behaviour.</summary>
public class DescriptionViewer : Component
{
    internal string description = "";
}
