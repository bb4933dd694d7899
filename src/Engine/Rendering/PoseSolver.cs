using System.Numerics;

namespace Flatpack.Engine.Rendering;

/// <summary>
/// Procedural body poses from an animation state name and its time. Walking states swing the legs (and,
/// unless the hands are full, the arms); carrying states hold the arms forward; every state breathes.
/// Deterministic: the same state and time always give the same pose.
/// </summary>
public static class PoseSolver
{
    public const string Walking = "Walking";
    public const string WalkHolding = "WalkHolding";
    public const string WalkWithPallet = "WalkWithPallet";
    public const string Idle = "IdleRegular";
    public const string CarryingIdle = "CarryingIdle";

    /// <summary>Leg swing amplitude of a walk, degrees.</summary>
    public const float LegSwing = 32f;
    /// <summary>How far forward carrying arms are held, degrees from hanging.</summary>
    public const float HoldAngle = 78f;
    public const float PalletHoldAngle = 40f;

    /// <summary>True for the states that step.</summary>
    public static bool IsWalk(string state) => state is Walking or WalkHolding or WalkWithPallet;

    /// <summary>The pose of one part at <paramref name="time"/> seconds into <paramref name="state"/>.</summary>
    public static PartPose Solve(string state, float time, RigPart part, float stepRate = 1.8f)
    {
        bool walk = IsWalk(state);
        float phase = time * stepRate * MathF.PI;           // one full cycle is two steps
        float swing = walk ? MathF.Sin(phase) : 0f;
        float bob = walk
            ? MathF.Abs(MathF.Cos(phase)) * 0.045f
            : (MathF.Sin(time * MathF.PI * 0.8f) * 0.5f + 0.5f) * 0.018f;
        var lift = new Vector3(0, bob, 0);
        float legAmp = state == WalkWithPallet ? LegSwing * 0.8f : LegSwing;

        switch (part)
        {
            case RigPart.LeftLeg: return PartPose.Swing(swing * legAmp);
            case RigPart.RightLeg: return PartPose.Swing(-swing * legAmp);
            case RigPart.LeftArm:
            case RigPart.RightArm:
            {
                float side = part == RigPart.LeftArm ? -1f : 1f;
                if (state is WalkHolding or CarryingIdle)
                    return PartPose.Swing(HoldAngle + swing * side * 3f, lift);
                if (state == WalkWithPallet)
                    return PartPose.Swing(PalletHoldAngle + swing * side * 4f, lift);
                float arm = walk ? swing * side * legAmp * 0.8f : MathF.Sin(time * MathF.PI * 0.8f) * 2f;
                return PartPose.Swing(arm, lift);
            }
            case RigPart.Body:
            {
                float lean = state == WalkWithPallet ? 6f : walk ? 3f : 0f;
                return PartPose.Swing(lean, lift);
            }
            case RigPart.Head: return new PartPose(Quaternion.Identity, lift);
            default: return PartPose.Rest;
        }
    }
}
