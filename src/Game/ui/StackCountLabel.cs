/// <summary>
/// Over the player's carried stack: "3/6" while carrying, "MAX" in a warmer colour once the hands are full,
/// nothing with empty hands. It rides just above the top package.
/// </summary>
public class StackCountLabel : Component
{
    public static readonly Rgba CountColour = Rgba.White, FullColour = Rgba.Hex("FF7A45");

    public PlayerStatsController? stats;
    public Transform? holdPoint;
    public WorldLabel? label;
    private int shownCount = -1, shownLimit = -1;

    protected internal override void OnLateUpdate()
    {
        if (!label.Exists() || !stats.Exists()) return;
        int count = stats.ownPackageList.Count, limit = stats.carryLimit;
        if (count == 0)
        {
            label.Text = "";
            shownCount = -1;
            return;
        }
        bool full = count >= limit;
        // The text is made again only when the count or the limit moved.
        if (count != shownCount || limit != shownLimit || label.Text.Length == 0)
        {
            label.Text = full ? "MAX" : $"{count}/{limit}";
            label.Colour = full ? FullColour : CountColour;
            (shownCount, shownLimit) = (count, limit);
        }
        float top = 0f;
        var last = stats.ownPackageList[^1];
        if (last.Exists()) top = last.Transform.Position.Y + last.Transform.LocalScale.Y * 0.5f;
        var at = holdPoint is not null && holdPoint.Object.Exists() ? holdPoint.Position : Transform.Position;
        label.Transform.Position = new Vector3(at.X, MathF.Max(top, at.Y) + 0.45f, at.Z);
    }
}
