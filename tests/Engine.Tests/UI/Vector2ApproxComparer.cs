using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>Vector equality within a thousandth of a pixel.</summary>
internal sealed class Vector2ApproxComparer : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
    public int GetHashCode(Vector2 v) => 0;
}
