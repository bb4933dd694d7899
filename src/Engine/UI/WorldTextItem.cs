using System.Numerics;

namespace Flatpack.Engine.UI;

/// <summary>One text in the 3D world as the renderer draws it.</summary>
/// <param name="Position">World position of the text's centre.</param>
/// <param name="Rotation">World rotation, used when <paramref name="FacesCamera"/> is false.</param>
/// <param name="FacesCamera">Turned to face the camera whatever the object's rotation.</param>
/// <param name="Text">The text.</param>
/// <param name="Colour">Colour with the current fade applied to alpha.</param>
/// <param name="Height">Line height in world units.</param>
/// <param name="OutlineColour">Outline colour (its alpha faded too).</param>
/// <param name="OutlineWidth">Outline width as a fraction of the line height; 0 for none.</param>
/// <param name="Source">The label it came from.</param>
public readonly record struct WorldTextItem(
    Vector3 Position, Quaternion Rotation, bool FacesCamera, string Text, Rgba Colour, float Height,
    Rgba OutlineColour, float OutlineWidth, WorldLabel Source);
