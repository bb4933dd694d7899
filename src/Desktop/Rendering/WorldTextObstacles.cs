using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Flatpack.Desktop.Rendering;

/// <summary>What world texts keep clear of: the interface's panels and the player's figure on the screen.</summary>
public static class WorldTextObstacles
{
    /// <summary>Height of the player's figure, world units, and its width as a share of its height on screen.</summary>
    public const float PlayerHeight = 1.85f, PlayerWidthShare = 0.5f;

    /// <summary>
    /// The panels of a canvas draw list (window pixels). Backdrops that cover most of the screen are left
    /// out: a text under one is behind it anyway, and keeping clear of it would empty the world. The host's
    /// pause button, drawn over the canvas, comes last.
    /// </summary>
    public static void Panels(IReadOnlyList<UiDrawItem> items, Vector2 screen, List<ScreenRect> into)
    {
        into.Clear();
        float half = screen.X * screen.Y * 0.5f;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind != UiDrawKind.Panel || item.Colour.A == 0) continue;
            var r = item.Rect;
            if (r.Width <= 0 || r.Height <= 0 || r.Width * r.Height > half) continue;
            into.Add(r);
        }
        into.Add(Window.PauseButton.Bounds(screen));
    }

    /// <summary>The player's outline on the screen and spot on the floor; false when there is no player in view.</summary>
    public static bool Player(ViewCamera view, Vector2 screen, out ScreenRect rect, out Vector3 ground)
    {
        rect = default;
        ground = default;
        var player = World.Find<PlayerStatsController>();
        if (player is null || !player.Object.ActiveInHierarchy) return false;
        ground = player.Transform.Position;
        if (!view.Project(ground, screen, out var feet, out _) || !view.Project(ground + new Vector3(0, PlayerHeight, 0), screen, out var head, out _))
            return false;
        float height = MathF.Abs(feet.Y - head.Y), width = height * PlayerWidthShare, x = (feet.X + head.X) / 2;
        rect = new ScreenRect(x - width / 2, MathF.Min(feet.Y, head.Y), width, height);
        return true;
    }
}
