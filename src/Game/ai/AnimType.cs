/// <summary>The body animation kinds a character can play; each maps to one state of its animation machine.</summary>
public enum AnimType
{
    NormalWalk = 0,
    CarryingWalk = 1,
    CustomerWalk = 2,
    Idle = 3,
    CarryingIdle = 4,
}
