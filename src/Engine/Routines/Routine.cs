using System.Collections;

namespace Flatpack.Engine;

/// <summary>
/// A running iterator owned by a component. Yield null for the next frame, <see cref="WaitSeconds"/>,
/// <see cref="WaitEndOfFrame"/>, <see cref="WaitFixedStep"/>, <see cref="WaitUntil"/>, another routine, or a
/// nested iterator (run inline). It stops when its owner's object is destroyed or deactivated.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    internal RoutineWait Wait;
    internal long WaitFrame;
    internal double WaitUntilTime;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    public void Stop() => IsDone = true;
}

internal enum RoutineWait { NextFrame, Seconds, EndOfFrame, FixedStep, Until, Routine }
