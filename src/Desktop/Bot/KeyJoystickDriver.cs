using System.Numerics;
using Flatpack.Engine.Input;

namespace Flatpack.Desktop.Bot;

/// <summary>
/// Holds WASD keys. Keys only give eight directions, so the wanted direction is reached on average by
/// switching between key directions, carrying what each frame missed over to the next. A touch held exactly
/// sideways does not move the joystick; keys keep off that line as well (pure left or right is made of the
/// diagonals beside it), so the bot steers the same whichever way the joystick reads a sideways push.
/// </summary>
public sealed class KeyJoystickDriver : IJoystickDriver
{
    // Every key direction that moves the joystick: all but pure left and pure right.
    private static readonly (Key[] Keys, Vector2 Direction)[] Choices = Build();

    private Vector2 carried;
    // One snapshot per key choice (and one with no key), made again only when the screen size changes: the held
    // sets are never changed after they are made, so the input service may keep last frame's.
    private InputSnapshot[] made = Array.Empty<InputSnapshot>();
    private Vector2 madeFor;

    /// <inheritdoc />
    public InputSnapshot Next(Vector2 direction, Vector2 screenSize)
    {
        if (direction == Vector2.Zero)
        {
            carried = Vector2.Zero;
            return Snapshot(Choices.Length, screenSize);
        }
        // Scaled into the reach of the key directions' averages (their hull is at least 0.707 out every way),
        // so what is carried stays small and the average points exactly the wanted way.
        var target = Vector2.Normalize(direction) * 0.7f + carried;
        int best = 0;
        for (int i = 1; i < Choices.Length; i++)
            if (Vector2.Dot(Choices[i].Direction, target) > Vector2.Dot(Choices[best].Direction, target)) best = i;
        carried = target - Choices[best].Direction;
        if (carried.Length() > 1f) carried = Vector2.Normalize(carried);
        return Snapshot(best, screenSize);
    }

    private InputSnapshot Snapshot(int choice, Vector2 screenSize)
    {
        if (made.Length == 0 || madeFor != screenSize)
        {
            madeFor = screenSize;
            made = new InputSnapshot[Choices.Length + 1];
            for (int i = 0; i < Choices.Length; i++)
                made[i] = new InputSnapshot { ScreenSize = screenSize, KeysHeld = new HashSet<Key>(Choices[i].Keys) };
            made[Choices.Length] = new InputSnapshot { ScreenSize = screenSize };
        }
        return made[choice];
    }

    private static (Key[], Vector2)[] Build()
    {
        float d = MathF.Sqrt(0.5f);
        return new (Key[], Vector2)[]
        {
            (new[] { Key.W }, new Vector2(0, 1)), (new[] { Key.S }, new Vector2(0, -1)),
            (new[] { Key.D, Key.W }, new Vector2(d, d)), (new[] { Key.A, Key.W }, new Vector2(-d, d)),
            (new[] { Key.A, Key.S }, new Vector2(-d, -d)), (new[] { Key.D, Key.S }, new Vector2(d, -d)),
        };
    }
}
