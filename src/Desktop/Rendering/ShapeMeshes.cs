using System.Numerics;
using Flatpack.Engine.Rendering;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// One uploaded unit mesh per shape (capsules are drawn as a cylinder and two spheres), low-poly on purpose.
/// Each comes with the matrix that centres it on its origin.
/// </summary>
public sealed class ShapeMeshes : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[5];
    private readonly Matrix4x4[] centring = new Matrix4x4[5];

    public ShapeMeshes()
    {
        Put(MeshShape.Box, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Put(MeshShape.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 18), Matrix4x4.CreateTranslation(0, -0.5f, 0));
        Put(MeshShape.Sphere, Raylib.GenMeshSphere(0.5f, 10, 16), Matrix4x4.Identity);
        // Capsules are split into a cylinder and two spheres before drawing; the slot shares the cylinder.
        Put(MeshShape.Capsule, meshes[(int)MeshShape.Cylinder], centring[(int)MeshShape.Cylinder]);
        Put(MeshShape.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
    }

    public Mesh this[MeshShape shape] => meshes[(int)shape];

    /// <summary>Put in front of a unit shape's world matrix so the mesh sits centred on it.</summary>
    public Matrix4x4 Centring(MeshShape shape) => centring[(int)shape];

    /// <summary>True when the shape's mesh needs no centring (saves a multiply per instance).</summary>
    public bool IsCentred(MeshShape shape) => shape is not (MeshShape.Cylinder or MeshShape.Capsule);

    private void Put(MeshShape shape, Mesh mesh, Matrix4x4 fix)
    {
        meshes[(int)shape] = mesh;
        centring[(int)shape] = fix;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
            if (i != (int)MeshShape.Capsule) Raylib.UnloadMesh(meshes[i]);
    }
}
