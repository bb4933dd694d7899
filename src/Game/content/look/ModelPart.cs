/// <summary>One coloured primitive of a content model, in its object's local frame.</summary>
public readonly record struct ModelPart(ViewShape Shape, Vector3 Size, Rgba Colour, Vector3 Offset, ViewLayer Layer, bool Shadow, float Yaw);
