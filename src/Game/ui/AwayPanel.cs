using Flatpack.Engine.Input;

/// <summary>
/// "While you were away (1 h 12 min): +1.2K" with a Collect button, shown at start when the store earned
/// something while the game was closed. The button, Enter or Space collect.
/// </summary>
public sealed class AwayPanel : Component
{
    /// <summary>The card (scene-set); hidden until there is something to collect.</summary>
    public SceneObject? card;
    public TextLabel? message;
    public Button? collectButton;
    /// <summary>Who pays (scene-set).</summary>
    public AwayEarnings? earnings;

    /// <summary>True while the offer is on screen.</summary>
    public bool IsOpen => card.Exists() && card.ActiveSelf;

    protected internal override void OnCreate()
    {
        if (collectButton.Exists())
        {
            collectButton.onClick.RemoveAllListeners();
            collectButton.onClick.AddListener(CollectNow);
        }
    }

    protected internal override void OnUpdate()
    {
        if (!IsOpen) return;
        var input = Object.Runtime.Input;
        if (input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space)) CollectNow();
    }

    // The panel sits on the always-active canvas, so the card is fitted to the window before it first shows.
    protected internal override void OnLateUpdate() => CardFit.Fit(Object.GetComponent<Canvas>(), card, Object.Runtime.Input.ScreenSize);

    /// <summary>Shows the offer for a gap of <paramref name="gapSeconds"/>.</summary>
    public void Show(double gapSeconds, int amount)
    {
        if (message.Exists()) message.Text = Text(gapSeconds, amount);
        if (card.Exists()) card.SetActive(true);
    }

    public void Hide()
    {
        if (card.Exists()) card.SetActive(false);
    }

    /// <summary>The panel's line for a gap and an amount.</summary>
    public static string Text(double gapSeconds, int amount) => $"While you were away ({AwayPayment.Duration(gapSeconds)}): +{NumberFormat.Short(amount)}";

    private void CollectNow()
    {
        if (earnings.Exists()) earnings.Collect();
        else Hide();
    }
}
