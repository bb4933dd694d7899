using System.Globalization;
using System.Text.Json.Nodes;
using Flatpack.Engine;
using Flatpack.Engine.Input;
using Desktop.Tests.Persistence;

namespace Desktop.Tests.Away;

/// <summary>
/// A saved store past the tutorial with a balance of 100 and an away file written by hand, started in
/// process with a wall clock the test sets, run until the store is restored.
/// </summary>
internal sealed class AwayStore : IDisposable
{
    public const int Balance = 100;
    public static readonly DateTime SavedAt = new(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);

    public readonly string Data;
    public readonly FixedWallClock Clock = new();
    public Runtime? Rt { get; private set; }

    public AwayStore()
    {
        Data = Path.Combine(Directory.CreateTempSubdirectory("flatpack-away-").FullName, "data");
        new StoreDataFolder(Data).Preferences().Money(Balance, 0);
    }

    /// <summary>
    /// Writes away.json: <paramref name="savedAt"/> as given (a JSON value; null leaves it out, as a run
    /// without a clock does), the clock that wrote it when given, ten minutes of income at <paramref name="perSecond"/>.
    /// </summary>
    public AwayStore AwayFile(JsonNode? savedAt, double perSecond, string? clock = null)
    {
        var income = new JsonArray();
        for (int i = 0; i < 11; i++) income.Add(new JsonArray(perSecond * 60, 60.0));
        var o = new JsonObject();
        if (savedAt is not null) o["savedAt"] = savedAt;
        if (clock is not null) o["clock"] = clock;
        o["pending"] = 0;
        o["incomeAge"] = 0.0;
        o["income"] = income;
        File.WriteAllText(Path.Combine(Data, "away.json"), o.ToJsonString());
        return this;
    }

    public static JsonNode Time(DateTime t) => JsonValue.Create(t.ToString("O", CultureInfo.InvariantCulture));

    /// <summary>
    /// Starts the game at <paramref name="now"/> (on <paramref name="clock"/> when given, else on the test's
    /// fixed clock) and runs it until the store has settled.
    /// </summary>
    public Runtime Start(DateTime now, float seconds = 3f, Func<Clock, WallClock>? clock = null)
    {
        Stop();
        Clock.Now = now;
        var rt = new Runtime(new RuntimeOptions { DataFolder = Data, Seed = 1, Strict = true, WallClock = clock ?? (_ => Clock) });
        GameScenes.AddTo(rt.Scenes);
        rt.Scenes.LoadImmediately(GameScenes.Store);
        Rt = rt;
        Run(seconds);
        return rt;
    }

    public void Run(float seconds, params Key[] held)
    {
        for (int f = 0; f < (int)(seconds * 60); f++)
        {
            Rt!.Input.Feed(new InputSnapshot { KeysHeld = new HashSet<Key>(f == 0 ? held : []) });
            Rt.Frame(1f / 60f);
        }
    }

    /// <summary>Closes the game as the window does: the quit moment writes the snapshot.</summary>
    public void Stop()
    {
        if (Rt is null) return;
        Rt.SendQuit();
        Rt.Dispose();
        Rt = null;
    }

    /// <summary>Ends the game as a kill does: no quit moment, so nothing more is written.</summary>
    public void Kill()
    {
        Rt?.Dispose();
        Rt = null;
    }

    public void Dispose()
    {
        Stop();
        try { Directory.Delete(Path.GetDirectoryName(Data)!, true); } catch (IOException) { }
    }
}
