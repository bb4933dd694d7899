/// <summary>Decides when a state is over; shared, keeps no per-character data.</summary>
public abstract class Check : DataAsset
{
    protected Check() { }
    protected Check(string name) : base(name) { }

    /// <summary>Called by the tick of a state whose first transition holds this check; yes or no.</summary>
    public abstract bool Apply(StateController controller);

    /// <summary>
    /// The check-rate limit every check starts with: primed on the first evaluation after a transition (so
    /// that one passes), then passing once every checkRate seconds of physics-step time.
    /// </summary>
    protected static bool CheckRatePassed(StateController controller)
    {
        float rate = controller.characterStatsController?.checkRate ?? 0f;
        if (!controller.stateBoolVariable)
        {
            controller.stateBoolVariable = true;
            controller.stateTimeElapsed = rate;
        }
        return controller.HasTimeElapsed(rate);
    }

    /// <summary>The character's stopped flag; a character without an agent never counts as standing.</summary>
    protected static bool IsStopped(StateController controller) => controller.agent?.IsStopped ?? false;

    /// <summary>Writes an AI log line: the character's name followed directly by the text.</summary>
    // The line is only made while the log is on (the grid switches it off at start, so nearly always not).
    protected static void Say(StateController controller, string text) { if (Log.Enabled) Log.Info(controller.Object.Name + text); }
}
