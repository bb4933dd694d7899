/// <summary>
/// What delivery staff did with the packages they carried, for the state dump: unpacked in their room, or
/// thrown away (and of those, thrown while the room still had a free cell the package fitted). Plain statics
/// like <see cref="StoreCounters"/>: counted since the process started, read by nothing in play.
/// </summary>
public static class StaffTrips
{
    /// <summary>Packages a staff placement scan unpacked into a furniture item.</summary>
    public static int Placed;

    /// <summary>Packages a staff member threw into its trash zone.</summary>
    public static int Trashed;

    /// <summary>Throws made while a free cell of the staff member's room took the package in some direction.</summary>
    public static int TrashedWithRoom;
}
