using System.Numerics;

namespace Flatpack.Engine.Rendering;

/// <summary>A posed part's extra turn about its joint and its lift, both in the part's own frame.</summary>
public readonly record struct PartPose(Quaternion Turn, Vector3 Lift)
{
    public static readonly PartPose Rest = new(Quaternion.Identity, Vector3.Zero);

    /// <summary>The matrix put in front of the part's local matrix when drawing.</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateFromQuaternion(Turn) * Matrix4x4.CreateTranslation(Lift);

    /// <summary>Swing forward (positive) or back about the part's side axis, in degrees.</summary>
    public static PartPose Swing(float degrees, Vector3 lift = default) =>
        new(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * Mathf.Deg2Rad), lift);
}
