using Flatpack.Engine.Cameras;

/// <summary>
/// Frames the way ahead: the followed point sits a little beyond the player, up the screen, so the player
/// stands below the centre with more of the store in front than behind, and it leans gently towards where
/// the player walks. While the tutorial's line sends the player somewhere, that place is framed together
/// with the player, clear of the balance and of the line's strip: the view slides towards it and draws back
/// as far as it must (up to <see cref="MaxDistanceShare"/> of the resting distance). A tutorial glide still
/// shows its own target; where the player fits in that view it slides to keep the player in it too, and its
/// way back blends into the player's framing.
/// </summary>
public class CameraLeadsTheWay : Component
{
    /// <summary>How far up the screen the followed point sits beyond the player, world units along the floor.</summary>
    public const float Ahead = 2.6f;
    /// <summary>How far it leans towards the walking direction at full speed, and how fast it settles.</summary>
    public const float Lean = 1.5f, Settle = 0.6f;
    /// <summary>Farthest the view draws back to frame a tutorial target, as a share of the resting distance.</summary>
    public const float MaxDistanceShare = 1.6f;
    /// <summary>Seconds the framing of a tutorial target takes to settle (about 63%).</summary>
    public const float FrameSettle = 0.45f;
    /// <summary>Seconds the slide that keeps the player in a glide's view takes to settle: quick, as the glide is.</summary>
    public const float GlideSettle = 0.12f;
    /// <summary>Space kept inside the free band, in the view's normalised units.</summary>
    public const float Margin = 0.12f;
    /// <summary>The last stretch of a glide's way back, world units, over which the view blends into the player's framing.</summary>
    public const float BlendStretch = 8f;
    /// <summary>Farthest the view is led ahead of a moving guide point, world units (a glide's pace times the damping is under 2).</summary>
    public const float MaxLead = 2.5f;
    /// <summary>Heights framed over the player's feet (a few boxes in hand) and over a target (an arrow's tip).</summary>
    public const float PlayerTop = 2.4f, TargetTop = 2.4f;

    public FollowCamera? follow;
    public Transform? player;
    /// <summary>The scene's own offset (height over the target).</summary>
    public Vector3 baseOffset;
    private Vector3 lean;
    private Vector3 lastPosition;
    private bool seen;

    private Camera? view;
    private TutorialPrompt? prompt;
    private Vector3 framing, glide, lastShown;
    private Transform? leading;
    private float extra, resting, written;
    private bool managing, gliding;

    /// <summary>The extra distance the view stands back now to frame a tutorial target, world units.</summary>
    public float ExtraDistance => managing ? extra : 0f;

    protected internal override void OnStart()
    {
        if (follow.Exists()) baseOffset = follow.Offset;
        view = Object.GetComponent<Camera>() ?? World.Find<Camera>();
        prompt = World.Find<TutorialPrompt>();
        Apply(0f);
    }

    protected internal override void OnLateUpdate() => Apply(Time.DeltaTime);

    private void Apply(float dt)
    {
        if (!follow.Exists()) return;
        bool onPlayer = player is not null && player.Object.Exists() && ReferenceEquals(follow.Follow, player);
        var guide = Returning();
        if (!onPlayer && guide is null)
        {
            seen = false;
            framing = Vector3.Zero;
            follow.Offset = baseOffset + KeepPlayerInGlide(dt);
            return;
        }
        // Up the screen is the view's heading laid on the floor.
        float yaw = follow.Yaw * Mathf.Deg2Rad;
        var up = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var position = player!.Position;
        if (guide is not null)
        {
            // On the way back from a glide the view blends into the player's framing over the last stretch, so
            // the glide ends on it (the target's framing already drawn back) and hands over without a jump.
            seen = false;
            var settled = baseOffset + up * Ahead + lean;
            FrameTarget(position, settled, dt);
            float near = Math.Clamp(1f - Vector3.Distance(guide.Position, position) / BlendStretch, 0f, 1f);
            var towards = position + settled + framing - (guide.Position + baseOffset);
            follow.Offset = baseOffset + KeepPlayerInGlide(dt) * (1f - near) + towards * near;
            return;
        }
        glide = Vector3.Zero;
        gliding = false;
        if (seen && dt > 0f)
        {
            var velocity = (position - lastPosition) / dt;
            velocity.Y = 0f;
            float speed = velocity.Length();
            var want = speed > 0.2f ? velocity / speed * Lean * MathF.Min(1f, speed / 4f) : Vector3.Zero;
            lean += (want - lean) * (1f - MathF.Exp(-dt / Settle));
        }
        lastPosition = position;
        seen = true;
        var offset = baseOffset + up * Ahead + lean;
        FrameTarget(position, offset, dt);
        follow.Offset = offset + framing;
    }

    // The rig's guide point while it carries the view back to the player, or null.
    private Transform? Returning()
    {
        var rig = CameraTargetChangingSmoothly.Instance.OrNull();
        if (rig is null || !rig.isBack || !rig.createdobj.Exists() || player is null || !player.Object.Exists()) return null;
        var guide = rig.createdobj.Transform;
        return ReferenceEquals(follow!.Follow, guide) ? guide : null;
    }

    // A glide shows its target; where the player fits in the same view at the same distance, the view
    // slides (the target kept in the free band) until the player is in it too.
    private Vector3 KeepPlayerInGlide(float dt)
    {
        var f = follow!;
        var shown = f.Follow;
        Vector3 want = Vector3.Zero;
        if (shown is not null && shown.Object.Exists() && player is not null && player.Object.Exists() && view.Exists() && prompt.Exists())
        {
            var screen = Object.Runtime.Input.ScreenSize;
            float aspect = screen.X / MathF.Max(screen.Y, 1f);
            var look = shown.Position + baseOffset;
            var at = player.Position;
            var band = prompt.FreeBand(screen, Margin);
            // The line's place too (a pause may hold any frame of a glide, and the place must not sit under the
            // balance): all of them where they fit, else the place, else the player.
            var goal = prompt.Target is { } target && target.Object.Exists() ? target.Position : at;
            Span<Vector3> points = stackalloc Vector3[]
            {
                shown.Position, goal, goal + new Vector3(0, TargetTop, 0), at, at + new Vector3(0, PlayerTop, 0),
            };
            Span<Vector3> withPlayer = stackalloc Vector3[] { shown.Position, at, at + new Vector3(0, PlayerTop, 0) };
            var fit = Fit(points);
            if (!fit.All) fit = Fit(points[..3]);
            if (!fit.All) fit = Fit(withPlayer);
            if (fit.All) want = fit.Look - look;

            ViewFraming.Framing Fit(ReadOnlySpan<Vector3> framed) => ViewFraming.Fit(f.ViewRotation, view.FieldOfView, aspect, look,
                f.CameraDistance, f.CameraDistance, framed, keep: 1, band);
        }
        // A glide's first frame takes its framing at once: the follow camera's own damping smooths the change,
        // and easing from nothing would sweep the line's place under the balance.
        float k = !gliding ? 1f : dt > 0f ? 1f - MathF.Exp(-dt / GlideSettle) : 0f;
        glide += (want - glide) * k;
        // The follow camera's damping keeps the view a little behind a guide that moves (by its speed times the
        // damping): led by as much, the view lands where the framing was worked out for.
        // A new guide point (a glide asked for during a glide) is no motion; nor is more than a guide's pace.
        var lead = Vector3.Zero;
        if (shown is not null && shown.Object.Exists())
        {
            if (gliding && ReferenceEquals(shown, leading) && dt > 0f && float.IsFinite(f.Damping) && f.Damping > 0f)
            {
                lead = (shown.Position - lastShown) / dt * f.Damping;
                if (lead.Length() > MaxLead) lead = Vector3.Normalize(lead) * MaxLead;
            }
            lastShown = shown.Position;
        }
        leading = shown;
        gliding = true;
        return glide + lead;
    }

    // Eases the framing shift and the extra distance towards what frames the player with the tutorial's
    // target; without one they ease back and the resting distance is given back exactly.
    private void FrameTarget(Vector3 position, Vector3 offset, float dt)
    {
        var f = follow!;
        if (managing && MathF.Abs(f.CameraDistance - written) > 1e-3f)
        {
            // Something else drives the distance now (a zoom): leave it be.
            managing = false;
            extra = 0f;
            framing = Vector3.Zero;
        }
        var target = prompt.Exists() ? prompt.Target : null;
        if (target is not null && !target.Object.Exists()) target = null;
        if (!managing)
        {
            if (target is null) { framing = Vector3.Zero; return; }
            managing = true;
            resting = f.CameraDistance;
            extra = 0f;
        }

        Vector3 wantShift = Vector3.Zero;
        float wantExtra = 0f;
        if (target is not null && view.Exists())
        {
            var screen = Object.Runtime.Input.ScreenSize;
            float aspect = screen.X / MathF.Max(screen.Y, 1f);
            var look = position + offset;
            var goal = target.Position;
            Span<Vector3> points = stackalloc Vector3[]
            {
                position, position + new Vector3(0, PlayerTop, 0), goal, goal + new Vector3(0, TargetTop, 0),
            };
            var fit = ViewFraming.Fit(f.ViewRotation, view.FieldOfView, aspect, look, resting,
                resting * MaxDistanceShare, points, keep: 2, prompt!.FreeBand(screen, Margin), centre: true);
            wantShift = fit.Look - look;
            wantExtra = fit.Distance - resting;
        }
        float k = dt > 0f ? 1f - MathF.Exp(-dt / FrameSettle) : 0f;
        framing += (wantShift - framing) * k;
        extra += (wantExtra - extra) * k;
        if (target is null && extra < 0.01f && framing.LengthSquared() < 1e-4f)
        {
            managing = false;
            extra = 0f;
            framing = Vector3.Zero;
            f.CameraDistance = resting;
            return;
        }
        f.CameraDistance = written = resting + extra;
    }
}
