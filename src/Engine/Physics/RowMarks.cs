namespace Flatpack.Engine.Physics;

/// <summary>
/// The marks the pair search stamps on a collider's row, side by side, so testing a candidate reads one small
/// block instead of a number from each of several tables.
/// </summary>
internal struct RowMarks
{
    /// <summary>The step mark of the step in which the row's collider was last settled by the pair search.</summary>
    public int Processed;
    /// <summary>The search visit that last stamped the row as a partner of the collider being looked at.</summary>
    public int PartnerVisit;
    /// <summary>With a matching <see cref="PartnerVisit"/>: the pair's place on that collider's contact list.</summary>
    public int PartnerIndex;
    /// <summary>The step mark of the next pair search after the row's collider last changed body.</summary>
    public int BodyChanged;
}
