/// <summary>
/// Makes the balance at the top of the screen answer "not enough": the pill gives a short sideways shake and
/// its figure turns orange for as long, then both settle back exactly where and as they were.
/// </summary>
public class BalanceNudge : Component
{
    /// <summary>Seconds the figure stays orange (the swing dies away within the first half), and the widest swing, canvas units.</summary>
    public const float Seconds = 0.8f, Reach = 14f;

    /// <summary>The balance's figure, tinted while the pill shakes.</summary>
    public TextLabel? text;

    private RectNode? node;
    private Vector2 rest;
    private Rgba restColour;
    private float left;

    /// <summary>True while a shake runs.</summary>
    public bool Shaking => left > 0f;

    /// <summary>Shakes the store's balance, when it has one on screen.</summary>
    public static void Shake()
    {
        var nudge = World.Find<BalanceNudge>();
        if (nudge is not null) nudge.Begin();
    }

    /// <summary>Starts a shake, or starts it over when one is running.</summary>
    public void Begin()
    {
        node ??= GetComponent<RectNode>();
        if (node is null) return;
        if (left <= 0f)
        {
            rest = node.AnchoredPosition;
            if (text.Exists()) restColour = text.Colour;
        }
        left = Seconds;
        if (text.Exists()) text.Colour = PayZoneAffordance.ShortColour;
    }

    protected internal override void OnUpdate()
    {
        if (left <= 0f || node is null) return;
        left = MathF.Max(0f, left - Time.DeltaTime);
        float fade = MathF.Max(0f, 2f * left / Seconds - 1f);
        float swing = Reach * fade * fade * MathF.Sin(left * 40f);
        node.AnchoredPosition = rest + new Vector2(swing, 0f);
        if (left <= 0f && text.Exists()) text.Colour = restColour;
    }
}
