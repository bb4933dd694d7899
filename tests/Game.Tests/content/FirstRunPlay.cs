namespace Game.Tests.Content;

/// <summary>The first run's tutorial played on the real store the quick way: the player is put where each step needs it.</summary>
internal static class FirstRunPlay
{
    /// <summary>Plays the tutorial to its first sale, calling <paramref name="eachFrame"/> after every frame.</summary>
    public static void PlayTutorial(StoreSceneFixture store, Action eachFrame)
    {
        var area = AreaManager.Instance!;
        var tutorial = TutorialManager.instance!;
        var player = StoreSceneFixture.One<PlayerStatsController>();
        var spawners = area.bedroomArrivalInteract!.arrivalArea!.mySpawners;
        bool Step(Func<bool> done) { eachFrame(); return done(); }

        store.RunUntil(() => Step(() => spawners.Sum(s => s.Packages.Count) >= 2), 30f, "two bedroom packages");
        foreach (var spawner in spawners)
        {
            StoreSceneFixture.PutPlayer(spawner.Transform.Position);
            store.RunUntil(() => Step(() => spawner.Packages.Count == 0 || player.ownPackageList.Count == player.carryLimit), 5f, "packages taken");
        }
        StoreSceneFixture.PutPlayer(StoreLayout.RoomCentre(RoomArea.RoomType.Bedroom, 1));
        store.RunUntil(() => Step(() => player.ownPackageList.Count == 0), 20f, "unpacked");
        StoreSceneFixture.PutPlayer(area.cashierInteract!.Transform.Position);
        store.RunUntil(() => Step(() => tutorial.tutoPassed), 120f, "the first sale");
    }
}
