/// <summary>
/// A red chevron on the floor beside the player's feet that points at where the tutorial's line sends the
/// player, shown while that place is more than a few steps away, so the way is plain even when the place
/// itself is out of view. It glides out and back along its heading to catch the eye. Once the tutorial is
/// over it turns gold and points at a pad the balance can pay up (<see cref="NextPadHint"/>), while there is one,
/// or at the desk's money when collecting it would pay one up. With nothing to spend on it turns red, as in the
/// tutorial, and leads to a desk whose queue nobody serves (<see cref="ServeHint"/>), or else, with empty hands
/// and an open room standing empty, back to that room's boxes (<see cref="RestockHint"/>).
/// </summary>
public class TutorialPointer : Component
{
    /// <summary>The chevron's red in the tutorial, and the coin's gold when it points at a pad to spend on.</summary>
    public static readonly Rgba TutorialColour = Palette.Arrow, SpendColour = Rgba.Hex("F2C14E");

    /// <summary>Flat distance beyond which the chevron shows, and how far from the feet it stands, world units.</summary>
    public const float ShowBeyond = 3.5f, Radius = 1.5f;
    /// <summary>How far it glides out and back, world units, and how often, cycles per second.</summary>
    public const float Swing = 0.25f, Speed = 1.2f;

    /// <summary>The chevron itself (pointing along its local +z), shown and hidden here.</summary>
    public SceneObject? chevron;
    private TutorialPrompt? prompt;
    private Transform? player;
    private PlayerStatsController? stats;
    private MoneyController? moneyStack;
    private float time;
    private readonly NextPadHint spend = new();
    private readonly RestockHint restock = new();
    private readonly ServeHint serve = new();
    private bool gold;

    /// <summary>True while the chevron is up.</summary>
    public bool Showing => chevron.Exists() && chevron.ActiveSelf;

    /// <summary>Where the chevron points (shown or not): the tutorial's place, or a pad the balance pays up.</summary>
    public Transform? Target { get; private set; }

    /// <summary>True while the chevron points at a pad to spend on rather than at a tutorial place.</summary>
    public bool PointsToPad { get; private set; }

    /// <summary>True while the chevron leads to the desk's money, which would pay up a pad once collected.</summary>
    public bool PointsToMoney { get; private set; }

    /// <summary>True while the chevron leads to the serve spot of a desk whose queue nobody serves.</summary>
    public bool PointsToDesk { get; private set; }

    /// <summary>True while the chevron leads to the boxes of a room that stands empty.</summary>
    public bool PointsToBoxes { get; private set; }

    protected internal override void OnStart()
    {
        prompt = World.Find<TutorialPrompt>();
        stats = World.Find<PlayerStatsController>();
        moneyStack = World.Find<MoneyController>();
        player = stats?.Transform;
        Place(0f);
    }

    protected internal override void OnLateUpdate()
    {
        time += Time.DeltaTime;
        Place(Time.DeltaTime);
    }

    private void Place(float dt)
    {
        if (!chevron.Exists()) return;
        var target = prompt.Exists() ? prompt.Target : null;
        PointsToPad = PointsToMoney = PointsToDesk = PointsToBoxes = false;
        if (target is null && TutorialOver() && player is not null && player.Object.Exists())
        {
            // The waits run on while something else is pointed at, so they are never cut short.
            var boxes = stats.Exists() ? restock.Find(stats!, dt) : null;
            var desk = serve.Find(player.Position, dt);
            target = spend.Find(player.Position, MoneyManager.MyMoney)?.Transform;
            PointsToPad = target is not null;
            if (target is null && spend.Cheapest is int cheapest && moneyStack.Exists() && MoneyManager.Instance.Exists()
                && (long)MoneyManager.MyMoney + MoneyManager.Instance!.GetMoneyOnDesk() >= cheapest)
            {
                target = moneyStack!.Transform;
                PointsToMoney = true;
            }
            if (target is null && desk is not null)
            {
                target = desk.Transform;
                PointsToDesk = true;
            }
            if (target is null && boxes is not null)
            {
                target = boxes.Transform;
                PointsToBoxes = true;
            }
        }
        Target = target;
        Tint(PointsToPad || PointsToMoney);
        bool show = target is not null && target.Object.Exists() && player is not null && player.Object.Exists();
        Vector3 way = default;
        float far = 0f;
        if (show)
        {
            way = target!.Position - player!.Position;
            way.Y = 0f;
            far = way.Length();
            show = far > ShowBeyond;
        }
        if (chevron.ActiveSelf != show) chevron.SetActive(show);
        if (!show) return;
        way /= far;
        float swing = Swing * (0.5f + 0.5f * MathF.Sin(time * Speed * 2f * MathF.PI));
        var feet = player!.Position;
        Transform.Position = new Vector3(feet.X, 0f, feet.Z) + way * (Radius + swing);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Z));
    }

    // No hint while the tutorial runs or its last line (collect the money) is up.
    private bool TutorialOver()
    {
        var tutorial = TutorialManager.instance;
        if (!tutorial.Exists() || !tutorial.tutoPassed) return false;
        return !prompt.Exists() || prompt.Line is null;
    }

    private void Tint(bool spending)
    {
        if (spending == gold) return;
        gold = spending;
        var colour = spending ? SpendColour : TutorialColour;
        foreach (var part in chevron!.GetComponents<Flatpack.Engine.Rendering.MeshView>()) part.Colour = colour;
    }
}
