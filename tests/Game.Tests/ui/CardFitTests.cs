using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Input;
using Flatpack.Engine.UI;

namespace Game.Tests.Ui;

/// <summary>
/// The away offer, the finished store's banner and its figures card stay whole inside the window at every
/// shape a window may take: laid out for a wide screen, they shrink on a tall or a flat one, and keep their
/// own size where they already fit.
/// </summary>
public class CardFitTests
{
    public static TheoryData<int, int, bool> Shapes => new()
    {
        { 1280, 720, true }, { 1920, 1080, true }, { 800, 600, true },
        { 480, 800, false }, { 1600, 400, false }, { 320, 240, false }, { 2560, 600, false }, { 360, 1280, false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Cards_stay_inside_the_window_and_keep_their_size_where_they_fit(int width, int height, bool ordinary)
    {
        var rt = UiFixture.NewRuntime();
        AwayEarnings? away = null;
        StoreFinish? finish = null;
        rt.Scenes.Add(new DelegateScene("cards", () =>
        {
            away = AwayPanelBuilder.Build();
            finish = StoreFinishBuilder.Build();
        }));
        rt.Scenes.LoadImmediately(rt.Scenes.SceneCount - 1);
        var screen = new Vector2(width, height);
        var cards = new[] { away!.panel!.card!, finish!.banner!, finish.figures!.card! };
        Assert.Same(finish.banner, finish.figures.banner);
        foreach (var card in cards) card.SetActive(true);
        rt.Input.Feed(new InputSnapshot { ScreenSize = screen });
        rt.Frame(UiFixture.Frame);

        foreach (var card in cards)
        {
            var rect = card.GetComponent<RectNode>()!.GetScreenRect(screen);
            string what = $"{card.Name} at {width}x{height}: {rect.X:F0},{rect.Y:F0} {rect.Width:F0}x{rect.Height:F0}";
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= width && rect.YMax <= height, $"{what} runs off the window");
            if (ordinary) Assert.True(card.Transform.LocalScale.X == 1f, $"{what} shrank where it fitted");
            // What is on the card shrinks with it: the away line and its button stay on the card.
            foreach (var child in card.Transform.Children)
            {
                var inner = child.Object.GetComponent<RectNode>()?.GetScreenRect(screen);
                if (inner is not { } r || child.Object.Name.StartsWith("Figures")) continue;
                Assert.True(r.X >= rect.X - 1 && r.XMax <= rect.XMax + 1 && r.Y >= rect.Y - 1 && r.YMax <= rect.YMax + 1,
                    $"{child.Object.Name} leaves {what}");
            }
        }
    }
}
