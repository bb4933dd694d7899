using Flatpack.Engine.Cameras;

/// <summary>
/// One short line on screen for each step of the first-run tutorial, read from the tutorial's own state each
/// frame: the truck, taking a package, carrying it to the bedroom, serving at the desk, collecting the money.
/// Gone for good once the first money is collected, and never shown when the tutorial was passed before.
/// It also sets the tutorial's arrows bobbing, says where the line sends the player (the camera frames that
/// place with the player), and keeps its strip off the player: when the player's figure would lie under
/// the strip at the foot of the screen (a camera glide can leave it anywhere), the strip moves up under the
/// balance until the player is clear again.
/// </summary>
public class TutorialPrompt : Component
{
    /// <summary>Seconds the truck's line stays before the pick-up line takes over.</summary>
    public const float TruckSeconds = 4f;
    /// <summary>Canvas units kept between the strip and the balance when the strip moves up.</summary>
    public const float TopGap = 16f;
    /// <summary>Height of the player's figure with a few boxes in hand, world units, and its width as a share of that.</summary>
    public const float FigureHeight = 2.4f, FigureWidthShare = 0.6f;

    public TextLabel? text;
    /// <summary>The node shown while a line is up (the pill behind the text).</summary>
    public SceneObject? panel;
    /// <summary>The balance's panel at the top of the screen: the strip moves up to just under it.</summary>
    public SceneObject? balance;
    private TutorialManager? tutorial;
    private MoneyController? moneyStack;
    private Transform? player;
    private bool running, done;
    private float time;

    // The strip's two places and the balance's bottom, screen pixels (y up), for the last screen size seen.
    private Vector2 laidOutFor;
    private ScreenRect homeRect, raisedRect;
    private float balanceBottom;
    private RectNode? pill;
    private Vector2 homeAnchor, homePivot, homePosition;

    /// <summary>The line on screen now, or null.</summary>
    public string? Line { get; private set; }

    /// <summary>Where the line on screen sends the player (a truck, an arrow, the desk, the money), or null.</summary>
    public Transform? Target { get; private set; }

    /// <summary>True while the strip stands up under the balance, out of the player's way.</summary>
    public bool Raised { get; private set; }

    protected internal override void OnStart()
    {
        tutorial = TutorialManager.instance.OrNull() ?? World.Find<TutorialManager>();
        running = tutorial is not null && !tutorial.tutoPassed;
        moneyStack = World.Find<MoneyController>();
        player = World.Find<PlayerStatsController>()?.Transform;
        pill = panel?.GetComponent<RectNode>();
        if (pill is not null) (homeAnchor, homePivot, homePosition) = (pill.AnchorMin, pill.Pivot, pill.AnchoredPosition);
        if (tutorial is not null)
            foreach (var arrow in new[] { tutorial.arrivalArrow, tutorial.bedroomArrow, tutorial.cashdeskArrow })
                if (arrow.Exists() && arrow.GetComponent<ArrowBob>() is null) arrow.AddComponent<ArrowBob>();
        Show(null, null);
    }

    protected internal override void OnUpdate()
    {
        time += Time.DeltaTime;
        if (done || !running) { Show(null, null); return; }
        var line = Current(out var target);
        Show(line, target);
        if (line is not null) KeepOffPlayer();
    }

    /// <summary>
    /// The band of the screen the camera may frame things in while a line is up, in the view's normalised
    /// units (-1 bottom, 1 top): between the strip's place at the foot of the screen and the balance.
    /// </summary>
    public ViewFraming.Band FreeBand(Vector2 screen, float margin)
    {
        LayOut(screen);
        float h = MathF.Max(screen.Y, 1f);
        float bottom = homeRect.Height > 0 ? homeRect.YMax : 0f;
        float top = balanceBottom > 0 ? balanceBottom : h;
        return new ViewFraming.Band(2f * bottom / h - 1f + margin, 2f * top / h - 1f - margin, -1f + margin, 1f - margin);
    }

    private string? Current(out Transform? target)
    {
        target = null;
        var t = tutorial;
        if (!t.Exists()) return null;
        if (t.tutoPassed)
        {
            if (MoneyManager.MyMoney > 0) { done = true; return null; }
            target = moneyStack.Exists() ? moneyStack.Transform : null;
            return "Collect the money at the desk";
        }
        if (!t.workOnce1)
        {
            // The truck drives in to the boxes: the boxes are the place the line is about, and they hold still.
            if (time < TruckSeconds) { target = Placed(t.arrivalArrow) ?? Placed(t.Truck); return "A delivery truck is here!"; }
            target = Placed(t.arrivalArrow);
            return "Pick up the boxes at the truck";
        }
        if (!t.workOnce2) { target = Placed(t.bedroomArrow); return "Carry the boxes to the bedroom"; }
        if (t.cashdeskArrow.Exists() && t.cashdeskArrow.ActiveSelf) { target = Placed(t.cashdeskArrow); return "Serve the customer at the desk"; }
        return "A customer is coming for your furniture";
    }

    private static Transform? Placed(SceneObject? obj) => obj.Exists() ? obj.Transform : null;

    private void Show(string? line, Transform? target)
    {
        Target = line is null ? null : target;
        if (line == Line && (panel is null || panel.ActiveSelf == (line is not null))) return;
        Line = line;
        if (text.Exists() && line is not null) text.Text = line;
        if (panel.Exists()) panel.SetActive(line is not null);
        if (line is null) Raise(false);
    }

    // Up under the balance while the player's figure overlaps the strip's home; back home once it is clear of
    // it by a margin, so a player standing at the edge does not make it flicker.
    private void KeepOffPlayer()
    {
        var camera = CameraSystem.Main;
        if (pill is null || camera is null || player is null || !player.Object.Exists()) return;
        var screen = Object.Runtime.Input.ScreenSize;
        LayOut(screen);
        if (!Figure(camera, screen, out var figure)) return;
        float margin = Raised ? homeRect.Height * 0.5f : 0f;
        var home = new ScreenRect(homeRect.X - margin, homeRect.Y - margin, homeRect.Width + 2 * margin, homeRect.Height + 2 * margin);
        bool underHome = Overlaps(figure, home);
        // The place the line is about must not hide under the strip either (a glide passes it low over the screen).
        bool placeSeen = Place(camera, screen, out var place);
        bool placeUnder = placeSeen && Overlaps(place, home);
        // The player comes first: up for the player wherever the place then is; up for the place only where
        // neither ends up under the raised strip.
        bool clearAbove = !Overlaps(figure, raisedRect);
        Raise(underHome ? clearAbove : placeUnder && clearAbove && !Overlaps(place, raisedRect));
    }

    // The line's place on the screen, a small square round its spot (pixels, y up), when it is in front of the camera.
    private bool Place(Camera camera, Vector2 screen, out ScreenRect place)
    {
        place = default;
        if (Target is not { } target || !target.Object.Exists() || !camera.WorldToScreen(target.Position, screen, out var at)) return false;
        float side = MathF.Max(screen.Y * 0.04f, 4f);
        place = new ScreenRect(at.X - side / 2, screen.Y - at.Y - side / 2, side, side);
        return true;
    }

    // The player's figure on the screen, pixels with y up as the canvas has them.
    private bool Figure(Camera camera, Vector2 screen, out ScreenRect figure)
    {
        figure = default;
        var feet = player!.Position;
        if (!camera.WorldToScreen(feet, screen, out var a) || !camera.WorldToScreen(feet + new Vector3(0, FigureHeight, 0), screen, out var b))
            return false;
        float height = MathF.Abs(a.Y - b.Y), width = height * FigureWidthShare;
        float top = screen.Y - MathF.Min(a.Y, b.Y), x = (a.X + b.X) * 0.5f;
        figure = new ScreenRect(x - width / 2, top - height, width, height);
        return true;
    }

    private void Raise(bool up)
    {
        if (up == Raised || pill is null) return;
        Raised = up;
        if (up)
        {
            var topCentre = new Vector2(0.5f, 1f);
            pill.SetAnchors(topCentre, topCentre);
            pill.Pivot = topCentre;
            pill.AnchoredPosition = new Vector2(0, -(BalanceDepth() + TopGap));
        }
        else
        {
            pill.SetAnchors(homeAnchor, homeAnchor);
            pill.Pivot = homePivot;
            pill.AnchoredPosition = homePosition;
        }
    }

    // How far the balance's bottom edge lies below the top of the screen, canvas units (it is pinned to the top).
    private float BalanceDepth()
    {
        var node = balance?.GetComponent<RectNode>();
        return node is null ? 0f : -node.AnchoredPosition.Y + node.SizeDelta.Y * node.Pivot.Y;
    }

    // Works out the strip's two places once per screen size (laying out a node walks its parents).
    private void LayOut(Vector2 screen)
    {
        if (screen == laidOutFor || pill is null) return;
        laidOutFor = screen;
        bool wasRaised = Raised;
        Raise(false);
        homeRect = pill.GetScreenRect(screen);
        Raise(true);
        raisedRect = pill.GetScreenRect(screen);
        Raise(wasRaised);
        var node = balance?.GetComponent<RectNode>();
        balanceBottom = node is null ? 0f : node.GetScreenRect(screen).Y;
    }

    private static bool Overlaps(ScreenRect a, ScreenRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
