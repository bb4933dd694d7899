namespace Flatpack.Engine;

/// <summary>
/// Local stand-in for the social-network SDK: initialisation completes on a later frame and calls the
/// init-complete callback; the host can raise the hide callback (its interface covering the game).
/// </summary>
public sealed class SocialSdk
{
    private readonly Runtime runtime;
    private Action? pendingInit;
    private Action<bool>? hideCallback;
    private long initFrame;

    internal SocialSdk(Runtime runtime) { this.runtime = runtime; }

    public string ProductName => "Social";
    public bool IsInitialized { get; private set; }
    /// <summary>When false, initialisation completes without success (the game logs it and goes on).</summary>
    public bool InitSucceeds { get; set; } = true;
    public int ActivationsSent { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHide)
    {
        pendingInit = onInitComplete;
        hideCallback = onHide;
        initFrame = runtime.Clock.FrameCount;
    }

    public void ActivateApp() => ActivationsSent++;

    /// <summary>Host side: the SDK's interface covers (false) or uncovers (true) the game.</summary>
    public void RaiseHide(bool isGameShown) => hideCallback?.Invoke(isGameShown);

    /// <summary>Completes a pending initialisation once a frame has passed.</summary>
    internal void Poll()
    {
        if (pendingInit is null || runtime.Clock.FrameCount <= initFrame) return;
        var cb = pendingInit;
        pendingInit = null;
        IsInitialized = InitSucceeds;
        cb();
    }
}
