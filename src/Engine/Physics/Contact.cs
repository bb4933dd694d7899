namespace Flatpack.Engine.Physics;

/// <summary>
/// One touching pair, kept from its first step to its last. <see cref="Lo"/> is the collider created first.
/// The bodies are the ones the pair had when it began; a change of body ends the pair and begins a new one.
/// Once its exit has been sent the physics world keeps it for the next pair that begins (<see cref="Begin"/>).
/// </summary>
internal sealed class Contact
{
    public Contact(Collider lo, Collider hi) => Begin(lo, hi, null, null, lo.Row, hi.Row);

    /// <summary>A contact to be given its pair by <see cref="Begin"/>.</summary>
    public Contact() { }

    public Collider Lo = null!, Hi = null!;
    public Body? LoBody, HiBody;
    /// <summary>The colliders' rows in the world's collider table (both outlive the pair).</summary>
    public int LoRow, HiRow;
    /// <summary>The pair's place in each side's contact set.</summary>
    public int LoPlace, HiPlace;
    /// <summary>Pair order: the lower creation id, then the higher.</summary>
    public long Key;
    /// <summary>The contact list slot the pair was put in (a hint: slots around it may have moved it since).</summary>
    public int Slot = -1;

    /// <summary>Makes this the fresh pair of <paramref name="lo"/> and <paramref name="hi"/>, as a new contact would be.</summary>
    public Contact Begin(Collider lo, Collider hi, Body? loBody, Body? hiBody, int loRow, int hiRow)
        => Begin(lo, hi, loBody, hiBody, loRow, hiRow, KeyOf(lo, hi));

    /// <summary><see cref="Begin(Collider, Collider, Body?, Body?, int, int)"/> with the pair's key already worked out.</summary>
    public Contact Begin(Collider lo, Collider hi, Body? loBody, Body? hiBody, int loRow, int hiRow, long key)
    {
        Lo = lo; Hi = hi;
        LoBody = loBody; HiBody = hiBody;
        LoRow = loRow; HiRow = hiRow;
        Key = key;
        Slot = -1;
        Fresh = true;
        Unheard = false;
        Check = false;
        FoundMark = -1;
        HooksStamp = -1;
        LoHooks = HiHooks = default;
        FastStay = false;
        LoStay = HiStay = null;
        LoStayIndex = HiStayIndex = 0;
        LoObject = HiObject = null;
        LiveStamp = -1;
        return this;
    }

    /// <summary>Lets go of everything the ended pair pointed at, so a kept contact holds nothing alive.</summary>
    public void Release()
    {
        Lo = Hi = null!;
        LoBody = HiBody = null;
        LoStay = HiStay = null;
        LoObject = HiObject = null;
    }
    /// <summary>Begun this step; its enter is still to be sent.</summary>
    public bool Fresh;
    /// <summary>Kept out of the pair order while no side of it hears anything; its place on the world's list of such pairs.</summary>
    public bool Unheard;
    public int UnheardPlace;
    /// <summary>Ends this step (its exits are to be sent; it is still on its colliders' lists until then).</summary>
    public bool Check;
    /// <summary>The physics step in which the pair was last found touching.</summary>
    public int FoundMark = -1;

    // The hooks each side listens to, kept here so a still pair never has to visit its colliders' objects;
    // good while the dispatcher's receiver stamp stands (the pair's bodies never change).
    public int HooksStamp = -1;
    public TriggerHooks LoHooks, HiHooks;
    // When each side has at most one stay listener on the collider's own object, those listeners (null where the
    // side has none) and their places among the side's receivers: a still pair's stays then go straight to them.
    public bool FastStay;
    public Component? LoStay, HiStay;
    public int LoStayIndex, HiStayIndex;
    public SceneObject? LoObject, HiObject;
    /// <summary>The runtime's liveness version when both stay listeners were last seen live (-1: not yet).</summary>
    public long LiveStamp = -1;

    public Collider Other(Collider self) => ReferenceEquals(self, Lo) ? Hi : Lo;

    /// <summary>The row of the side that is not <paramref name="selfRow"/>.</summary>
    public int OtherRow(int selfRow) => selfRow == LoRow ? HiRow : LoRow;

    public static long KeyOf(Collider lo, Collider hi) => KeyOf(lo.InstanceId, hi.InstanceId);

    /// <summary>The key of the pair of colliders with creation ids <paramref name="lo"/> and <paramref name="hi"/>.</summary>
    public static long KeyOf(int lo, int hi) => ((long)lo << 32) | (uint)hi;

    public static int Compare(Contact a, Contact b) => a.Key.CompareTo(b.Key);
}
