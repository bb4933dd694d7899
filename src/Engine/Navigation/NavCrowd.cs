using System.Numerics;

namespace Flatpack.Engine.Navigation;

/// <summary>
/// What the avoidance reads of every agent, gathered once per agent phase: whether it takes part (avoids others,
/// enabled, on an active object), whether it stands, and where it stands on the floor plane. Nothing but the agents
/// themselves moves them during the phase, so an entry is read again only after its agent walked or was nudged;
/// an agent under a parent follows that parent and is always read from its transform.
/// </summary>
internal sealed class NavCrowd
{
    private Vector2[] at = new Vector2[16];
    private bool[] takes = new bool[16];
    private bool[] stands = new bool[16];
    private bool[] live = new bool[16];

    /// <summary>The agents, in the phase's order.</summary>
    public List<NavAgent> Agents { get; private set; } = new();

    public int Count => Agents.Count;

    /// <summary>Reads every agent of <paramref name="agents"/> afresh.</summary>
    public void Fill(List<NavAgent> agents)
    {
        Agents = agents;
        int n = agents.Count;
        if (at.Length < n)
        {
            int size = Math.Max(n, at.Length * 2);
            at = new Vector2[size];
            takes = new bool[size];
            stands = new bool[size];
            live = new bool[size];
        }
        for (int i = 0; i < n; i++) Note(i);
    }

    /// <summary>Reads agent <paramref name="i"/> again (after it walked or was nudged).</summary>
    public void Note(int i)
    {
        var a = Agents[i];
        stands[i] = a.IsStanding;
        takes[i] = a.AvoidsOthers && a.IsActiveAndEnabled;
        // Only a taking agent is ever looked at, so only its transform is read.
        if (!takes[i]) return;
        var t = a.Transform;
        live[i] = t.Parent is not null;
        var p = t.Position;
        at[i] = new Vector2(p.X, p.Z);
    }

    /// <summary>True when agent <paramref name="i"/> avoids others and is enabled on an active object.</summary>
    public bool Takes(int i) => takes[i];

    /// <summary>True when agent <paramref name="i"/> stands (see <see cref="NavAgent.IsStanding"/>).</summary>
    public bool Stands(int i) => stands[i];

    /// <summary>Where a taking agent stands on the floor plane.</summary>
    public Vector2 At(int i)
    {
        if (!live[i]) return at[i];
        var p = Agents[i].Transform.Position;
        return new Vector2(p.X, p.Z);
    }
}
