namespace Game.Tests.Ui;

/// <summary>The finished store's figures list the milestones as the store lived them, earliest first.</summary>
public class FiguresRowsTests
{
    private static PlaythroughFigures With(params (string Name, double Seconds)[] milestones) =>
        new(14441, 4309, 142500, milestones.Select(m => new KeyValuePair<string, double>(m.Name, m.Seconds)).ToList(), []);

    public static TheoryData<string, (string, double)[], string[]> Orders => new()
    {
        {
            // The milestones file keeps the kitchen before the bathroom; a store may open the bathroom first.
            "bathroom opened before the kitchen",
            new[] { ("tutorialPassed", 29.8), ("kitchenUnlocked", 1940.9), ("bathroomUnlocked", 1048.4), ("secondDesk", 2818.4), ("complete", 3045.4) },
            new[] { "Tutorial passed", "Bathroom opened", "Kitchen opened", "Second desk", "Store complete" }
        },
        {
            "already in order",
            new[] { ("tutorialPassed", 30.0), ("kitchenUnlocked", 900.0), ("bathroomUnlocked", 1500.0) },
            new[] { "Tutorial passed", "Kitchen opened", "Bathroom opened" }
        },
        {
            // Two reached in the same second keep the file's order; a time that is not a number goes last.
            "a tie and a broken time",
            new[] { ("complete", double.NaN), ("kitchenUnlocked", 600.0), ("bathroomUnlocked", 600.0), ("tutorialPassed", 20.0) },
            new[] { "Tutorial passed", "Kitchen opened", "Bathroom opened", "Store complete" }
        },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Milestones_follow_the_three_figures_earliest_first(string what, (string, double)[] kept, string[] captions)
    {
        var rows = FiguresPanel.Rows(With(kept));
        Assert.Equal(new[] { "Time played", "Items sold", "Money earned" }, rows.Take(3).Select(r => r.Caption));
        Assert.True(captions.SequenceEqual(rows.Skip(3).Select(r => r.Caption)), $"{what}: {string.Join(", ", rows.Skip(3).Select(r => r.Caption))}");
        Assert.Equal("4:00:41", rows[0].Value);
    }
}
