using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small fixture: a runtime, one shared message log, and builders for zones and moving bodies.</summary>
public sealed class TriggerScene : IDisposable
{
    public TriggerScene(bool strict = true)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, Strict = strict });
    }

    public Runtime Runtime { get; }
    public List<string> Log { get; } = new();

    /// <summary>One frame holding exactly one fixed step (destroys asked for in it take effect at its end).</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(Clock.FixedStep);
    }

    /// <summary>Step, then hand back and clear what was heard.</summary>
    public List<string> StepAndTake(int count = 1)
    {
        Step(count);
        var copy = new List<string>(Log);
        Log.Clear();
        return copy;
    }

    /// <summary>A trigger box without a body, with a recorder.</summary>
    public SceneObject Zone(string name, Vector3 position, Vector3 size, bool active = true)
    {
        var o = new SceneObject(name);
        if (!active) o.SetActive(false);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        Record(o);
        return o;
    }

    /// <summary>A body with a solid vertical capsule (a character), with a recorder.</summary>
    public SceneObject Walker(string name, Vector3 position, float radius = 0.4f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<Body>();
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Radius = radius;
        cap.Height = 2f;
        cap.Center = new Vector3(0, 1f, 0);
        Record(o);
        return o;
    }

    /// <summary>A still trigger body of one floor cell (a placeholder).</summary>
    public SceneObject Placeholder(string name, Vector3 position)
    {
        var o = new SceneObject(name) { Tag = "PlaceHolder" };
        o.Transform.Position = position;
        o.AddComponent<Body>();
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, 0.5f, 0.9f);
        box.IsTrigger = true;
        Record(o);
        return o;
    }

    public TriggerRecorder Record(SceneObject o)
    {
        var r = o.AddComponent<TriggerRecorder>();
        r.Log = Log;
        return r;
    }

    public void Dispose() => Runtime.Dispose();
}
