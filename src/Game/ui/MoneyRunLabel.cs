/// <summary>
/// The "+N" over the player while bundles come off a desk stack: one label that counts the run up and
/// fades a moment after the last bundle, instead of a cloud of "+1"s.
/// </summary>
public class MoneyRunLabel : Component
{
    /// <summary>Seconds the total stays after the last bundle before it fades.</summary>
    public const float HoldSeconds = 0.6f;
    public const float FadeSeconds = 0.4f;

    public Transform? follow;
    public WorldLabel? label;
    public int total;
    private float sinceLast;

    /// <summary>One more unit collected: the total grows and the label stays up.</summary>
    public void Add(int amount)
    {
        if (sinceLast > HoldSeconds + FadeSeconds) total = 0;
        total += amount;
        sinceLast = 0f;
        changed = true;
    }

    private bool changed;

    protected internal override void OnLateUpdate()
    {
        sinceLast += Time.DeltaTime;
        if (follow is not null && follow.Object.Exists()) Transform.Position = follow.Position + new Vector3(0, 2.9f, 0);
        if (!label.Exists()) return;
        // Bundles come fifty a second; the words are made at most once a frame.
        if (changed) label.Text = "+" + NumberFormat.Short(total);
        changed = false;
        label.Alpha = sinceLast <= HoldSeconds ? 1f : 1f - Mathf.Clamp01((sinceLast - HoldSeconds) / FadeSeconds);
    }
}
