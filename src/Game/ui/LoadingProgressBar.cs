/// <summary>
/// The loading screen's bar: each frame its fill shows how far the scene flow's asynchronous level load has
/// come, and the caption shows the same as a percentage.
/// </summary>
public class LoadingProgressBar : Component
{
    /// <summary>The bar's filled part; scene-set.</summary>
    public Panel? fill;
    /// <summary>Optional caption under the bar; scene-set.</summary>
    public TextLabel? caption;

    /// <summary>The fraction last shown, 0 to 1.</summary>
    public float Shown { get; private set; }

    /// <summary>Start step: the bar begins empty.</summary>
    protected internal override void OnStart() => Show(0f);

    /// <summary>Each frame: the flow's load progress (nothing loading reads as 0).</summary>
    protected internal override void OnUpdate() => Show(SceneSystem.instance?.loadingProgress ?? 0f);

    private void Show(float progress)
    {
        Shown = float.IsFinite(progress) ? Mathf.Clamp01(progress) : 0f;
        if (fill.Exists()) fill.FillAmount = Shown;
        if (caption.Exists()) caption.Text = $"Loading {MathF.Round(Shown * 100f)}%";
    }
}
