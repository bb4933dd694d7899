using System.Numerics;

namespace Flatpack.Engine.Navigation;

/// <summary>
/// An agent's path: the corners still to reach (x/z) and the gap between its last corner and the destination
/// asked for (non-zero when the destination could not be reached).
/// </summary>
internal sealed class NavPath
{
    private readonly List<Vector2> corners = new();
    private float[] after = new float[8];

    /// <summary>The corner the agent is walking to; equals <see cref="Count"/> once the path is walked.</summary>
    public int Next { get; private set; }
    public int Count => corners.Count;
    public float Gap { get; private set; }
    public bool Walked => Next >= corners.Count;
    public bool Valid { get; private set; }

    /// <summary>Buffer the path finder fills before <see cref="Commit"/>.</summary>
    public List<Vector2> Corners => corners;

    /// <summary>Takes the freshly filled corners as the path to walk.</summary>
    public void Commit(float gap)
    {
        Gap = gap;
        Next = 0;
        Valid = true;
        if (after.Length < corners.Count) after = new float[Math.Max(corners.Count, after.Length * 2)];
        float sum = 0f;
        for (int i = corners.Count - 1; i >= 0; i--)
        {
            after[i] = sum;
            if (i > 0) sum += Vector2.Distance(corners[i - 1], corners[i]);
        }
    }

    public void Clear()
    {
        corners.Clear();
        Next = 0;
        Gap = 0f;
        Valid = false;
    }

    /// <summary>Goes back to walking towards corner <paramref name="next"/> (a step was turned aside before reaching it).</summary>
    public void Rewind(int next) => Next = Math.Clamp(next, 0, corners.Count);

    /// <summary>Marks the rest of the path as walked (the agent stopped within its stopping distance).</summary>
    public void Finish() => Next = corners.Count;

    /// <summary>Length still to walk from <paramref name="position"/> along the corners (the gap excluded).</summary>
    public float Remaining(Vector2 position)
        => Walked ? 0f : Vector2.Distance(position, corners[Next]) + after[Next];

    /// <summary>
    /// Walks up to <paramref name="distance"/> along the corners; returns the new position and the direction
    /// of the last piece walked (zero when nothing was walked).
    /// </summary>
    public Vector2 Advance(Vector2 position, float distance, out Vector2 direction)
    {
        direction = Vector2.Zero;
        while (distance > 0f && !Walked)
        {
            var target = corners[Next];
            var delta = target - position;
            float d = delta.Length();
            if (d > 1e-6f) direction = delta / d;
            if (d <= distance)
            {
                position = target;
                distance -= d;
                Next++;
            }
            else
            {
                position += delta / d * distance;
                distance = 0f;
            }
        }
        return position;
    }
}
