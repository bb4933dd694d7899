using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Navigation;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// Watches the store's walkers after every frame, through the navigation layer: how long each pair of
/// bodies has pressed into each other deeper than <see cref="Tolerance"/>, and how long each queued customer
/// standing in the desk queue has stood away from its slot.
/// </summary>
internal sealed class CrowdWatch
{
    /// <summary>Depth two bodies may press into each other unnoticed, world units.</summary>
    public const float Tolerance = 0.1f;
    /// <summary>
    /// How long an overlap or a customer away from its slot counts as a moment, seconds: a walker held up waits
    /// 0.6 s and then may walk through for 0.8 s, so a pass is over within it.
    /// </summary>
    public const float Moment = 2f;
    /// <summary>How far from its slot a customer standing in the desk queue may be, world units.</summary>
    public const float SlotTolerance = 0.25f;

    private readonly Dictionary<(NavAgent, NavAgent), float> pressing = new();
    private readonly HashSet<(NavAgent, NavAgent)> seenNow = new();
    private readonly Dictionary<SceneObject, float> offSlot = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneObject> offNow = new(ReferenceEqualityComparer.Instance);

    /// <summary>Overlaps that lasted longer than a moment: the two names, how long and how deep at their deepest.</summary>
    public List<string> LongOverlaps { get; } = new();
    /// <summary>Customers who stood longer than a moment away from their desk-queue slot.</summary>
    public List<string> LostSlots { get; } = new();
    /// <summary>Longest time any pair pressed deeper than the tolerance, seconds.</summary>
    public float LongestOverlap { get; private set; }
    /// <summary>Frames in which some pair pressed deeper than the tolerance.</summary>
    public int OverlapFrames { get; private set; }
    /// <summary>Queue stands checked (customer-frames standing in a desk queue).</summary>
    public long QueueStands { get; private set; }
    /// <summary>Largest number of agents seen walking at once.</summary>
    public int MostAgents { get; private set; }

    public void AfterFrame(Runtime runtime, float frameSeconds)
    {
        WatchBodies(runtime, frameSeconds);
        WatchDeskQueues(frameSeconds);
    }

    private void WatchBodies(Runtime runtime, float dt)
    {
        var agents = runtime.Navigation.Agents;
        MostAgents = Math.Max(MostAgents, agents.Count);
        seenNow.Clear();
        bool any = false;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.Exists() || !a.IsActiveAndEnabled) continue;
            for (int j = i + 1; j < agents.Count; j++)
            {
                var b = agents[j];
                if (!b.Exists() || !b.IsActiveAndEnabled) continue;
                float depth = a.Radius + b.Radius - Flat(a.Transform.Position, b.Transform.Position);
                if (depth <= Tolerance) continue;
                any = true;
                var key = (a, b);
                seenNow.Add(key);
                float lasted = pressing.GetValueOrDefault(key) + dt;
                pressing[key] = lasted;
                LongestOverlap = MathF.Max(LongestOverlap, lasted);
                if (lasted > Moment && lasted - dt <= Moment)
                    LongOverlaps.Add($"{Who(a)} and {Who(b)} at {a.Transform.Position} / {b.Transform.Position}, {depth:F2} deep at {runtime.Clock.TimeAsDouble:F1} s");
            }
        }
        if (any) OverlapFrames++;
        foreach (var key in pressing.Keys.Where(k => !seenNow.Contains(k)).ToList()) pressing.Remove(key);
    }

    private void WatchDeskQueues(float dt)
    {
        offNow.Clear();
        foreach (var desk in World.FindAll<CashDeskInteract>())
        {
            var queue = desk.buyQueue;
            for (int p = 1; p < queue.Count; p++)
            {
                var customer = queue[p];
                if (!customer.Exists() || customer.currentState?.Name != "queue" || customer.agent is not { IsStopped: true } agent) continue;
                QueueStands++;
                var slot = desk.Transform.Position + new Vector3(p - 1, 0f, 0f);
                if (Flat(agent.Transform.Position, slot) <= SlotTolerance) continue;
                var who = customer.Object;
                offNow.Add(who);
                float lasted = offSlot.GetValueOrDefault(who) + dt;
                offSlot[who] = lasted;
                if (lasted > Moment && lasted - dt <= Moment)
                    LostSlots.Add($"{who.Name} stands at {agent.Transform.Position}, slot {p} is {slot}");
            }
        }
        foreach (var who in offSlot.Keys.Where(k => !offNow.Contains(k)).ToList()) offSlot.Remove(who);
    }

    private static string Who(NavAgent a)
    {
        var controller = a.Object.GetComponent<StateController>();
        var state = controller?.currentState?.Name;
        if (state is null) return a.Object.Name;
        int place = controller!.cashDeskInteracted.Exists() ? controller.cashDeskInteracted.buyQueue.IndexOf(controller) : -1;
        return $"{a.Object.Name} ({state}{(place >= 0 ? $" #{place}" : "")}{(a.IsStopped ? ", standing" : "")})";
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
