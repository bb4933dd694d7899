using Flatpack.Desktop;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Headless;
using Flatpack.Engine;
using Flatpack.Engine.Input;

namespace Desktop.Tests.Restore;

/// <summary>
/// One sitting of the game as the headless host runs it (logo, loading, the store; the bot plays through its
/// input at 1/60 s frames), ended the way the host ends it: the quit moment, then the runtime goes.
/// </summary>
internal sealed class PlaythroughSession : IDisposable
{
    public const float Frame = HeadlessRunner.FrameSeconds;

    public Runtime Runtime { get; }
    private readonly BotPlayer bot = new();
    private bool ended;

    private PlaythroughSession(Runtime runtime) { Runtime = runtime; }

    /// <summary>Starts the game on <paramref name="dataDir"/>, from empty when <paramref name="fresh"/>.</summary>
    public static PlaythroughSession Start(string dataDir, int seed, bool fresh) =>
        new(GameBoot.Create(new HostOptions { Headless = true, Bot = true, Strict = true, Seed = seed, DataDir = dataDir, Fresh = fresh }, echoLog: false));

    /// <summary>Seconds of game time in this sitting.</summary>
    public double Seconds => Runtime.Clock.TimeAsDouble;

    /// <summary>One frame with the bot at the controls.</summary>
    public void Play() => Step(bot.Next(Runtime, Frame));

    /// <summary>One frame with nobody touching the controls.</summary>
    public void Idle() => Step(new InputSnapshot());

    private void Step(InputSnapshot input)
    {
        Runtime.Input.Feed(input);
        Runtime.Frame(Frame);
    }

    /// <summary>Idles until the store has played <paramref name="seconds"/> (its saved progress is applied by then).</summary>
    public void IdleIntoStore(float seconds)
    {
        int guard = (int)(30f / Frame);
        while (!(AreaManager.Instance.Exists() && Runtime.Scenes.ActiveSceneName == "Store") && guard-- > 0) Idle();
        if (guard <= 0) throw new Xunit.Sdk.XunitException("the store scene did not open after a restart");
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) Idle();
    }

    /// <summary>The host's ending: the quit moment saves the progress, then the runtime is disposed.</summary>
    public void Quit()
    {
        if (ended) return;
        ended = true;
        try { Runtime.SendQuit(); }
        finally { Runtime.Dispose(); }
    }

    public void Dispose()
    {
        if (ended) return;
        ended = true;
        Runtime.Dispose();
    }
}
