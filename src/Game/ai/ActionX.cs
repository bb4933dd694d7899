/// <summary>What a character does while in a state; shared, keeps no per-character data.</summary>
public abstract class ActionX : DataAsset
{
    protected ActionX() { }
    protected ActionX(string name) : base(name) { }

    /// <summary>Called by the tick of a state whose first action this is, on every physics step.</summary>
    public abstract void Act(StateController controller);

    /// <summary>The character's kind (Customer when it has no record holder, which never happens in content).</summary>
    protected static CharacterType KindOf(StateController controller) =>
        controller.characterStatsController?.characterType ?? CharacterType.Customer;

    protected static bool IsDelivery(CharacterType kind) =>
        kind is CharacterType.DeliveryBedroom or CharacterType.DeliveryKitchen or CharacterType.DeliveryBathroom;

    /// <summary>True while the walking half may run: the agent exists and is not stopped.</summary>
    protected static bool IsWalking(StateController controller) => controller.agent is { IsStopped: false };

    /// <summary>Arrival test: remaining path below (or, when <paramref name="inclusive"/>, at) the threshold and no path pending.</summary>
    protected static bool HasArrived(StateController controller, float threshold, bool inclusive)
    {
        var agent = controller.agent;
        if (agent is null || agent.PathPending) return false;
        float remaining = agent.RemainingDistance;
        return inclusive ? remaining <= threshold : remaining < threshold;
    }

    protected static void Play(StateController controller, AnimType kind) => controller.animController?.SetAnimation(kind);

    /// <summary>Writes an AI log line: the character's name followed directly by the text.</summary>
    // The line is only made while the log is on (the grid switches it off at start, so nearly always not).
    protected static void Say(StateController controller, string text) { if (Log.Enabled) Log.Info(controller.Object.Name + text); }

    /// <summary>Stops the agent and plays the arrival animation.</summary>
    protected static void Stop(StateController controller, AnimType idle)
    {
        if (controller.agent is not null) controller.agent.IsStopped = true;
        Play(controller, idle);
    }

    /// <summary>The store's progress and zone holder, when one is live.</summary>
    protected static AreaManager? Areas => AreaManager.Instance.OrNull();
}
