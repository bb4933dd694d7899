using System.Numerics;

namespace Flatpack.Engine.Rendering;

/// <summary>One straight line of an <see cref="OutlineView"/>, in the object's local frame.</summary>
public readonly record struct OutlineSegment(Vector3 From, Vector3 To);
