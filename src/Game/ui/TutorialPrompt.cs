/// <summary>
/// One short line on screen for each step of the first-run tutorial, read from the tutorial's own state each
/// frame: the truck, taking a package, carrying it to the bedroom, serving at the desk, collecting the money.
/// Gone for good once the first money is collected, and never shown when the tutorial was passed before.
/// It also sets the tutorial's arrows bobbing.
/// </summary>
public class TutorialPrompt : Component
{
    /// <summary>Seconds the truck's line stays before the pick-up line takes over.</summary>
    public const float TruckSeconds = 4f;

    public TextLabel? text;
    /// <summary>The node shown while a line is up (the pill behind the text).</summary>
    public SceneObject? panel;
    private TutorialManager? tutorial;
    private bool running, done;
    private float time;

    /// <summary>The line on screen now, or null.</summary>
    public string? Line { get; private set; }

    protected internal override void OnStart()
    {
        tutorial = TutorialManager.instance.OrNull() ?? World.Find<TutorialManager>();
        running = tutorial is not null && !tutorial.tutoPassed;
        if (tutorial is not null)
            foreach (var arrow in new[] { tutorial.arrivalArrow, tutorial.bedroomArrow, tutorial.cashdeskArrow })
                if (arrow.Exists() && arrow.GetComponent<ArrowBob>() is null) arrow.AddComponent<ArrowBob>();
        Show(null);
    }

    protected internal override void OnUpdate()
    {
        time += Time.DeltaTime;
        Show(done || !running ? null : Current());
    }

    private string? Current()
    {
        var t = tutorial;
        if (!t.Exists()) return null;
        if (t.tutoPassed)
        {
            if (MoneyManager.MyMoney > 0) { done = true; return null; }
            return "Collect the money at the desk";
        }
        if (!t.workOnce1) return time < TruckSeconds ? "A delivery truck is here!" : "Pick up the boxes at the truck";
        if (!t.workOnce2) return "Carry the boxes to the bedroom";
        if (t.cashdeskArrow.Exists() && t.cashdeskArrow.ActiveSelf) return "Serve the customer at the desk";
        return "A customer is coming for your furniture";
    }

    private void Show(string? line)
    {
        if (line == Line && (panel is null || panel.ActiveSelf == (line is not null))) return;
        Line = line;
        if (text.Exists() && line is not null) text.Text = line;
        if (panel.Exists()) panel.SetActive(line is not null);
    }
}
