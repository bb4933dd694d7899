using Flatpack.Engine;
using Flatpack.Engine.Animation;

/// <summary>
/// Plays a character's body animation by kind. Movement and AI actions call <see cref="SetAnimation"/> every
/// frame or physics step; the animation machine keeps a state that is already playing running.
/// </summary>
public class AnimationController : Component
{
    /// <summary>The character's animation state machine, set by the character template.</summary>
    public Animator? myAnim;

    /// <summary>The state name a kind plays, or null for a value outside the kinds.</summary>
    public static string? StateNameOf(AnimType animType) => animType switch
    {
        AnimType.NormalWalk => "Walking",
        AnimType.CarryingWalk => "WalkHolding",
        AnimType.CustomerWalk => "WalkWithPallet",
        AnimType.Idle => "IdleRegular",
        AnimType.CarryingIdle => "CarryingIdle",
        _ => null,
    };

    /// <summary>Plays the state of <paramref name="animType"/> at once; an unknown value leaves the current animation playing.</summary>
    public void SetAnimation(AnimType animType)
    {
        var state = StateNameOf(animType);
        if (state is null || !myAnim.Exists()) return;
        myAnim.Play(state);
    }
}
