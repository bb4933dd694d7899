namespace Flatpack.Desktop.Bot;

/// <summary>What the bot is doing, in the order it prefers them.</summary>
public enum BotGoalKind
{
    /// <summary>Nothing to do or nothing to play yet: let go of the joystick.</summary>
    Idle,
    /// <summary>Stand still in an affordable pay-zone until it is paid.</summary>
    Pay,
    /// <summary>Walk the collector into the money stack (and out and in again, as collecting needs a fresh touch).</summary>
    CollectMoney,
    /// <summary>Stand behind a desk whose customers wait.</summary>
    ManDesk,
    /// <summary>Stand in a room with free cells while it unpacks the load.</summary>
    Unpack,
    /// <summary>Stand in a trash zone until the load is thrown away.</summary>
    Trash,
    /// <summary>Stand at a spawner and take packages.</summary>
    Fetch,
    /// <summary>Wait where work is likely to come next.</summary>
    Wait,
}
