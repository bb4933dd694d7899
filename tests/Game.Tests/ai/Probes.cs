namespace Game.Tests.ai;

/// <summary>An action that records its calls and may run a body (a job's own move, say).</summary>
internal sealed class ProbeAction : ActionX
{
    public int Calls;
    public Action<StateController>? Body;
    public ProbeAction(string name) : base(name) { }
    public override void Act(StateController controller) { Calls++; Body?.Invoke(controller); }
}

/// <summary>A check with a fixed answer that counts its evaluations.</summary>
internal sealed class ProbeCheck : Check
{
    public int Calls;
    public bool Answer;
    public ProbeCheck(string name, bool answer) : base(name) { Answer = answer; }
    public override bool Apply(StateController controller) { Calls++; return Answer; }
}

/// <summary>A check that answers only the check-rate limit, recording each answer.</summary>
internal sealed class RateProbe : Check
{
    public readonly List<bool> Answers = new();
    public override bool Apply(StateController controller)
    {
        bool passed = CheckRatePassed(controller);
        Answers.Add(passed);
        return false;
    }
}
