using System.Numerics;
using Flatpack.Engine;

namespace Engine.Tests.Core;

/// <summary>
/// A root transform hands out its world placement without building its matrix. Every value must be, bit for bit,
/// what the matrix gives (odd values included), before and after the matrix is built, and a child must still
/// follow it.
/// </summary>
public class RootPlacementTests
{
    public static TheoryData<Vector3, Quaternion, Vector3> Placements => new()
    {
        { new Vector3(1.5f, -2f, 3f), Quaternion.Identity, Vector3.One },
        { new Vector3(-0f, -0f, -0f), Quaternion.Identity, Vector3.One },
        { new Vector3(0f, -0f, 5f), Rotation.Yaw(37), new Vector3(2, 1, 2) },
        { new Vector3(1e30f, -1e-40f, 7f), Rotation.Euler(new Vector3(10, 20, 30)), new Vector3(-2, 3, 0.5f) },
        { new Vector3(float.NaN, 1f, -0f), Rotation.Yaw(-90), Vector3.One },
        { new Vector3(float.PositiveInfinity, float.NegativeInfinity, 0f), Rotation.Yaw(180), Vector3.Zero },
        { new Vector3(4f, -0f, 2f), Rotation.Yaw(90), new Vector3(float.NaN, 1, float.PositiveInfinity) },
        // A zero turn normalises to NaN: the matrix is NaN through and through, and so is the position.
        { new Vector3(4f, -0f, 2f), new Quaternion(0, 0, 0, 0), Vector3.One },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_root_reads_its_world_placement_exactly_as_its_matrix_gives_it(Vector3 position, Quaternion turn, Vector3 scale)
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var root = new SceneObject("root").Transform;
        var child = new SceneObject("child", root).Transform;
        child.LocalPosition = new Vector3(0.5f, 0, -1);
        root.LocalPosition = position;
        root.LocalRotation = turn;
        root.LocalScale = scale;

        // Read before anything built the matrix, then compared with the matrix and read again after it.
        var (p, q, s) = (root.Position, root.Rotation, root.LossyScale);
        var matrix = root.WorldMatrix;
        Same(matrix.Translation, p);
        Same(matrix.Translation, root.Position);
        Assert.Equal(Bits(root.LocalRotation), Bits(q));
        Same(root.LocalScale, s);
        Same(Vector3.Transform(child.LocalPosition, matrix), child.Position);

        // A move after the matrix was built is read as fresh as the matrix built again.
        root.LocalPosition = position + new Vector3(1, 0, 0);
        var moved = root.Position;
        Same(root.WorldMatrix.Translation, moved);
    }

    private static void Same(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(Bits(expected.X), Bits(actual.X));
        Assert.Equal(Bits(expected.Y), Bits(actual.Y));
        Assert.Equal(Bits(expected.Z), Bits(actual.Z));
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static (int, int, int, int) Bits(Quaternion q) => (Bits(q.X), Bits(q.Y), Bits(q.Z), Bits(q.W));
}
