/// <summary>A rectangle of lines on the floor of its object.</summary>
public readonly record struct OutlinePart(Vector2 Size, Rgba Colour, Vector3 Offset, float LineWidth);
