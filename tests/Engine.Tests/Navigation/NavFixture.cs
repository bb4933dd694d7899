using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>A runtime with a floor spanning (0, 0)..(20, 10) (or the size given) at height 0, and helpers to add to it.</summary>
internal sealed class NavFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public NavFixture(float floorHeight = 0f, float width = 20f, float depth = 10f)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        Floor = AddFloor(new Vector3(width / 2f, floorHeight, depth / 2f), new Vector2(width, depth));
    }

    public Runtime Runtime { get; }
    public NavFloor Floor { get; }
    public NavigationSystem Nav => Runtime.Navigation;

    public NavFloor AddFloor(Vector3 center, Vector2 size)
    {
        var f = new SceneObject("floor").AddComponent<NavFloor>();
        f.Transform.Position = center;
        f.Size = size;
        return f;
    }

    /// <summary>An axis-aligned or turned box obstacle with no carve margin unless given.</summary>
    public NavObstacle AddObstacle(Vector3 center, Vector3 size, float yaw = 0f, float margin = 0f)
    {
        var obj = new SceneObject("obstacle");
        obj.Transform.SetPositionAndRotation(center, Rotation.Yaw(yaw));
        var o = obj.AddComponent<NavObstacle>();
        o.Size = size;
        o.CarveMargin = margin;
        return o;
    }

    public NavAgent AddAgent(Vector3 position, float speed = 3f, float acceleration = 8f)
    {
        var obj = new SceneObject("agent");
        obj.Transform.Position = position;
        var a = obj.AddComponent<NavAgent>();
        a.Speed = speed;
        a.Acceleration = acceleration;
        return a;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    /// <summary>Runs frames until the condition holds; answers how many ran (or -1 past the limit).</summary>
    public int RunUntil(Func<bool> done, int limit = 3000)
    {
        for (int i = 1; i <= limit; i++)
        {
            Runtime.Frame(Frame);
            if (done()) return i;
        }
        return -1;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => Runtime.Dispose();
}
