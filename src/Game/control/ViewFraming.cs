/// <summary>
/// Fits a set of world points into a band of the screen for a camera of fixed heading and tilt: the
/// smallest distance (no nearer than the resting one, no farther than a cap) at which they all fit, and
/// the sideways and upward shift of the point looked at that keeps the usual view as far as it can. Band
/// edges are in the view's normalised units: -1 is the bottom (left) edge of the screen, 1 the top (right).
/// With <c>centre</c> set the points are centred in the band instead. When the points cannot all fit even at
/// the cap, the first <c>keep</c> points (the player) stay in the band and the view leans as far as it can
/// towards the others.
/// </summary>
public static class ViewFraming
{
    /// <summary>The band of the screen the points must fall in.</summary>
    public readonly record struct Band(float Bottom, float Top, float Left, float Right);

    /// <summary>The point to look at, the distance to look from, and whether every point fits there.</summary>
    public readonly record struct Framing(Vector3 Look, float Distance, bool All);

    /// <summary>
    /// Frames <paramref name="points"/> from a camera turned by <paramref name="view"/> that looks at
    /// <paramref name="look"/> from <paramref name="distance"/>.
    /// </summary>
    public static Framing Fit(Quaternion view, float fovDegrees, float aspect, Vector3 look, float distance,
        float maxDistance, ReadOnlySpan<Vector3> points, int keep, Band band, bool centre = false)
    {
        if (points.Length == 0 || !(aspect > 0f)) return new Framing(look, distance, true);
        if (!(band.Top > band.Bottom) || !(band.Right > band.Left)) return new Framing(look, distance, false);
        keep = Math.Clamp(keep, 0, points.Length);
        float t = MathF.Tan(fovDegrees * 0.5f * Mathf.Deg2Rad);
        var toView = Quaternion.Inverse(view);
        Span<Vector3> q = stackalloc Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) q[i] = Vector3.Transform(points[i] - look, toView);

        float need = distance;
        need = MathF.Max(need, Needed(q, t, band.Bottom, band.Top, vertical: true));
        need = MathF.Max(need, Needed(q, t * aspect, band.Left, band.Right, vertical: false));
        float far = MathF.Max(distance, maxDistance);
        float d = Math.Clamp(need, distance, far);

        float up = Shift(q, keep, d, t, band.Bottom, band.Top, vertical: true, centre);
        float side = Shift(q, keep, d, t * aspect, band.Left, band.Right, vertical: false, centre);
        var right = Vector3.Transform(Vector3.UnitX, view);
        var upward = Vector3.Transform(Vector3.UnitY, view);
        return new Framing(look + right * side + upward * up, d, need <= far * 1.0001f);
    }

    // Each pair of points asks for enough distance that the lower one's highest allowed shift is no lower
    // than the upper one's lowest: linear in the distance, so the largest of the pairs' answers is exact.
    private static float Needed(ReadOnlySpan<Vector3> q, float t, float low, float high, bool vertical)
    {
        float need = 0f;
        for (int i = 0; i < q.Length; i++)
            for (int j = 0; j < q.Length; j++)
            {
                float ci = Along(q[i], vertical), cj = Along(q[j], vertical);
                float d = (ci - cj + t * (low * q[j].Z - high * q[i].Z)) / (t * (high - low));
                if (d > need) need = d;
            }
        return need;
    }

    // The allowed shifts of the points looked at for the kept points and for the others; the shift nearest
    // none (or the middle of what all allow, to centre them) that the others allow, brought into what the
    // kept points allow.
    private static float Shift(ReadOnlySpan<Vector3> q, int keep, float d, float t, float low, float high, bool vertical, bool centre)
    {
        float keptLo = float.NegativeInfinity, keptHi = float.PositiveInfinity;
        float restLo = float.NegativeInfinity, restHi = float.PositiveInfinity;
        for (int i = 0; i < q.Length; i++)
        {
            float c = Along(q[i], vertical), scale = (q[i].Z + d) * t;
            float lo = c - high * scale, hi = c - low * scale;
            if (i < keep) { keptLo = MathF.Max(keptLo, lo); keptHi = MathF.Min(keptHi, hi); }
            else { restLo = MathF.Max(restLo, lo); restHi = MathF.Min(restHi, hi); }
        }
        float allLo = MathF.Max(keptLo, restLo), allHi = MathF.Min(keptHi, restHi);
        if (centre && allLo <= allHi && !float.IsInfinity(allLo) && !float.IsInfinity(allHi))
            return Centred(q, d, t, low, high, vertical, allLo, allHi);
        float wanted = restLo <= restHi ? Math.Clamp(0f, restLo, restHi) : (restLo + restHi) * 0.5f;
        if (float.IsInfinity(wanted) || float.IsNaN(wanted)) wanted = 0f;
        return keptLo <= keptHi ? Math.Clamp(wanted, keptLo, keptHi) : wanted;
    }

    // The middle of the allowed shifts centres the points in world units; a few steps on the screen's own
    // measure even out the room left above and below them (nearer points spread more).
    private static float Centred(ReadOnlySpan<Vector3> q, float d, float t, float low, float high, bool vertical, float lo, float hi)
    {
        float b = (lo + hi) * 0.5f;
        for (int step = 0; step < 4; step++)
        {
            float most = float.NegativeInfinity, least = float.PositiveInfinity, sMost = 1f, sLeast = 1f;
            for (int i = 0; i < q.Length; i++)
            {
                float scale = (q[i].Z + d) * t, n = (Along(q[i], vertical) - b) / scale;
                if (n > most) { most = n; sMost = scale; }
                if (n < least) { least = n; sLeast = scale; }
            }
            b = Math.Clamp(b + ((most + least) - (high + low)) * 0.5f * (sMost + sLeast) * 0.5f, lo, hi);
        }
        return b;
    }

    private static float Along(Vector3 q, bool vertical) => vertical ? q.Y : q.X;
}
