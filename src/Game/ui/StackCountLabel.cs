/// <summary>
/// Over the player's carried stack: "3/6" while carrying, "MAX" in a warmer colour once the hands are full
/// (it flashes light for a moment as they fill; in colour alone, since a label that grew would push the labels
/// laid out round it), nothing with empty hands. It rides just above the top package.
/// </summary>
public class StackCountLabel : Component
{
    public static readonly Rgba CountColour = Rgba.White, FullColour = Rgba.Hex("FF7A45");
    /// <summary>The light "MAX" flashes to as the hands fill, and how long it takes to settle into its colour.</summary>
    public static readonly Rgba FlashColour = Rgba.Hex("FFF3D6");
    public const float PopSeconds = 0.35f;

    public PlayerStatsController? stats;
    public Transform? holdPoint;
    public WorldLabel? label;
    private int shownCount = -1, shownLimit = -1;
    private bool shownFull;
    private float pop;

    /// <summary>True while "MAX" still flashes.</summary>
    public bool Popping => pop > 0f;

    protected internal override void OnLateUpdate()
    {
        if (!label.Exists() || !stats.Exists()) return;
        pop = MathF.Max(0f, pop - Time.DeltaTime / PopSeconds);
        int count = stats.ownPackageList.Count, limit = stats.carryLimit;
        if (count == 0)
        {
            label.Text = "";
            shownCount = -1;
            shownFull = false;
            pop = 0f;
            return;
        }
        bool full = count >= limit;
        // The text is made again only when the count or the limit moved.
        if (count != shownCount || limit != shownLimit || label.Text.Length == 0)
        {
            label.Text = full ? "MAX" : $"{count}/{limit}";
            (shownCount, shownLimit) = (count, limit);
            if (full && !shownFull) pop = 1f;
            shownFull = full;
        }
        label.Colour = full ? Rgba.Lerp(FullColour, FlashColour, pop * pop) : CountColour;
        float top = 0f;
        var last = stats.ownPackageList[^1];
        if (last.Exists()) top = last.Transform.Position.Y + last.Transform.LocalScale.Y * 0.5f;
        var at = holdPoint is not null && holdPoint.Object.Exists() ? holdPoint.Position : Transform.Position;
        label.Transform.Position = new Vector3(at.X, MathF.Max(top, at.Y) + 0.45f, at.Z);
    }
}
