using System.Numerics;
using Flatpack.Engine.UI;

namespace Flatpack.Desktop.Rendering;

/// <summary>A world text as a frame draws it: screen centre (pixels, top-left origin), pixel height, distance in front of the eye, and whether it sits on a plate.</summary>
public readonly record struct PlacedText(WorldTextItem Item, Vector2 Centre, float Pixels, float Depth, bool Plate);
