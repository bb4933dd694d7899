using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Navigation;
using Flatpack.Engine.Physics;

namespace Game.Tests.economy;

/// <summary>
/// A small store for economy tests: a runtime on a temporary data folder, the progress holder, the money
/// manager with its record, and the player's body (stats, agent, body, collider) ready to touch zones.
/// </summary>
internal sealed class StoreFixture : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("fp-economy-").FullName;

    public Runtime Runtime { get; }
    public AreaManager Area { get; }
    public MoneyManager Money { get; }
    public SceneObject Player { get; }
    public NavAgent PlayerAgent { get; }
    public Collider PlayerCollider { get; }

    public StoreFixture()
    {
        Runtime = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1, Strict = true });
        // The progress holder first, so anything it writes at creation is in place before the test sets fields.
        Area = new SceneObject("Area manager").AddComponent<AreaManager>();
        AreaManager.Instance = Area;
        Money = new SceneObject("Money manager").AddComponent<MoneyManager>();
        MoneyManager.Instance = Money;
        MoneyManager.MyMoney = 0;

        Player = new SceneObject("Player");
        Player.AddComponent<Body>();
        Player.AddComponent<PlayerStatsController>();
        PlayerAgent = Player.AddComponent<NavAgent>();
        PlayerCollider = Player.AddComponent<CapsuleCollider>();
    }

    /// <summary>Sets the balance through the record, as collecting does.</summary>
    public void SetBalance(int value)
    {
        MoneyManager.MyMoney = 0;
        Money.moneySave.ownMoney = 0;
        Money.SetMoneySave(value);
    }

    /// <summary>A body of another kind: an AI character with its stats.</summary>
    public (SceneObject Body, Collider Collider, CharacterStatsController Stats) Character(string name, CharacterType kind)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Body>();
        var controller = obj.AddComponent<StateController>();
        var stats = obj.AddComponent<CharacterStatsController>();
        stats.characterType = kind;
        controller.characterStatsController = stats;
        return (obj, obj.AddComponent<CapsuleCollider>(), stats);
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(Clock.FixedStep);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Clock.FixedStep);
        Steps(frames);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        MoneyManager.MyMoney = 0;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
