using RoomType = RoomArea.RoomType;

/// <summary>
/// Where to go when an open room stands empty and the player's hands are too: the nearest working arrival area
/// of that room with boxes waiting. Only after the room has stood empty for <see cref="WaitSeconds"/>, so a room
/// whose last piece was just sold, and is restocked at once, brings up no pointer. The floor pointer leads there
/// once the tutorial is over and there is nothing to spend on.
/// </summary>
public sealed class RestockHint
{
    /// <summary>Seconds a room must stand empty, with the player's hands empty, before the hint points.</summary>
    public const float WaitSeconds = 3f;

    private readonly List<RoomArea> rooms = new();
    private readonly List<ArrivalArea> arrivals = new();
    private HintWait wait;

    /// <summary>The arrival area to fetch boxes from, or null; <paramref name="dt"/> is the time since the last call.</summary>
    public ArrivalArea? Find(PlayerStatsController player, float dt)
    {
        return wait.Pass(Candidate(player), dt, WaitSeconds);
    }

    private ArrivalArea? Candidate(PlayerStatsController player)
    {
        if (player.ownPackageList.Count > 0) return null;
        // Per room kind: whether it is open (a zone in play has claimed cells) and how many pieces stand in it.
        Span<bool> open = stackalloc bool[3];
        Span<int> pieces = stackalloc int[3];
        World.FindAll(rooms);
        for (int i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            int kind = (int)room.roomType;
            if ((uint)kind >= 3) continue;
            if (room.myGridPositions.Count > 0) open[kind] = true;
            for (int j = 0; j < room.Items.Count; j++) if (room.Items[j].Exists()) pieces[kind]++;
        }
        rooms.Clear();

        ArrivalArea? best = null;
        float bestDistance = float.PositiveInfinity;
        var from = player.Transform.Position;
        World.FindAll(arrivals);
        for (int i = 0; i < arrivals.Count; i++)
        {
            var arrival = arrivals[i];
            int kind = (int)RoomOf(arrival.myType);
            if (!arrival.isWorking || !open[kind] || pieces[kind] > 0 || !HasBoxes(arrival)) continue;
            var way = arrival.Transform.Position - from;
            float distance = way.X * way.X + way.Z * way.Z;
            if (distance < bestDistance) (best, bestDistance) = (arrival, distance);
        }
        arrivals.Clear();
        return best;
    }

    private static bool HasBoxes(ArrivalArea arrival)
    {
        foreach (var spawner in arrival.mySpawners)
            if (spawner.Exists() && spawner.Packages.Count > 0) return true;
        return false;
    }

    // The arrival kinds are numbered in another order than the rooms.
    private static RoomType RoomOf(ArrivalType type) => type switch
    {
        ArrivalType.Kitchen => RoomType.Kitchen,
        ArrivalType.Bathroom => RoomType.Bathroom,
        _ => RoomType.Bedroom,
    };
}
