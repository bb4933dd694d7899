using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// Where the frame's world texts land on the screen: projected through the view, sized by perspective but
/// kept readable (never below a share of the screen height, never huge), culled when behind the eye or far
/// off screen, and ordered far to near so nearer texts cover farther ones. Standing labels get a backing
/// plate; floating popups do not. No drawing here, so it is the same with or without a window.
/// </summary>
public sealed class WorldTextLayout
{
    /// <summary>Smallest pixel height of a standing label and of a popup, as a fraction of the screen height.</summary>
    public const float MinLabelShare = 0.032f, MinPopupShare = 0.036f;
    /// <summary>Largest pixel height of any world text, as a fraction of the screen height.</summary>
    public const float MaxShare = 0.15f;

    private readonly List<WorldTextItem> texts = new();
    private readonly List<PlacedText> placed = new();
    private readonly List<WorldTextItem> oriented = new();

    /// <summary>The last <see cref="Place"/>'s texts that keep their object's orientation; drawn in the 3D pass, not on the screen.</summary>
    public IReadOnlyList<WorldTextItem> Oriented => oriented;

    /// <summary>The last <see cref="Place"/>'s texts, far to near.</summary>
    public IReadOnlyList<PlacedText> Placed => placed;

    /// <summary>Called once per drawn frame with the frame's view and the window's size.</summary>
    public IReadOnlyList<PlacedText> Place(Runtime runtime, ViewCamera view, Vector2 screen)
    {
        texts.Clear();
        placed.Clear();
        oriented.Clear();
        runtime.Canvas.CollectWorldTexts(texts);
        foreach (var t in texts)
        {
            if (!t.FacesCamera) { oriented.Add(t); continue; }
            if (!view.Project(t.Position, screen, out var centre, out float depth)) continue;
            bool plate = t.Source is not null && t.Source.GetComponent<FloatingText>() is null;
            float min = screen.Y * (plate ? MinLabelShare : MinPopupShare);
            float px = Math.Clamp(t.Height * view.PixelsPerUnit(depth, screen.Y), min, MathF.Max(min, screen.Y * MaxShare));
            if (centre.X < -px * 8 || centre.X > screen.X + px * 8 || centre.Y < -px * 2 || centre.Y > screen.Y + px * 2) continue;
            placed.Add(new PlacedText(t, centre, px, depth, plate));
        }
        // Far to near, stable for equal depths (creation order stays); an insertion sort makes no garbage.
        for (int i = 1; i < placed.Count; i++)
        {
            var p = placed[i];
            int j = i - 1;
            while (j >= 0 && placed[j].Depth < p.Depth) { placed[j + 1] = placed[j]; j--; }
            placed[j + 1] = p;
        }
        return placed;
    }
}
