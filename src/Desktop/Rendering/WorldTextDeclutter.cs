using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.UI;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// Keeps the frame's world texts readable: no two standing labels overlap, no text lies under an interface
/// panel, and no standing label covers the player (except what rides on the player: the stack count, the
/// price of the pad under the player's feet). The riding texts are placed first, then bigger texts; a label
/// cut by an edge of the screen slides in whole; a label that collides tries small steps up and down, then sideways (one
/// seen whole only to places where it stays whole; one over a point off the screen not at all); one that
/// finds no free place is left out of the frame. Popups rise where they are, clear of the panels; one that
/// crosses a standing label (a "+N" rising past a price) is drawn beneath every label and fades by how much of it
/// the label covers, so the price stays readable and the popup does not blink; that fade follows the cover by at
/// most <see cref="MostCoverStep"/> a frame, so a label nudged a step across a popup dims it over a few frames
/// rather than at once. Texts otherwise stay in their far-to-near drawing order.
/// </summary>
public sealed class WorldTextDeclutter
{
    /// <summary>The plate round a standing label's words, as a share of its pixel height (as the painter draws it).</summary>
    public const float PadX = 0.45f, PadY = 0.22f;
    /// <summary>Space kept between two labels, pixels.</summary>
    public const float Gap = 2f;
    /// <summary>No text is drawn smaller than this many pixels, whatever the window's shape.</summary>
    public const float MinPixels = 15f;
    /// <summary>What is left of a popup wholly under a standing label (its opacity as a share).</summary>
    public const float CoveredPopupOpacity = 0.2f;
    /// <summary>Most the cover a popup is faded by changes from one frame to the next (about ten alpha steps).</summary>
    public const float MostCoverStep = 0.05f;

    private static readonly (float Up, float Side)[] Moves =
    {
        (0, 0), (-1, 0), (1, 0), (-2, 0), (2, 0), (0, -0.6f), (0, 0.6f), (-1, -0.6f), (-1, 0.6f), (1, -0.6f), (1, 0.6f), (-3, 0), (3, 0),
        (-2, -0.6f), (-2, 0.6f), (2, -0.6f), (2, 0.6f), (0, -1.2f), (0, 1.2f), (-4, 0), (4, 0),
    };

    private readonly List<PlacedText> result = new();
    private readonly List<ScreenRect> taken = new();
    // Kept between frames so a frame makes no garbage.
    private int[] order = Array.Empty<int>();
    private PlacedText[] final = Array.Empty<PlacedText>();
    private bool[] kept = Array.Empty<bool>();
    private bool[] riding = Array.Empty<bool>();
    private bool[] beneath = Array.Empty<bool>();
    private IReadOnlyList<PlacedText> sorting = Array.Empty<PlacedText>();
    // The cover each popup was last drawn with, by its label: last frame's and this frame's (swapped each frame,
    // so a label gone for a frame is forgotten and a kept map is never enumerated).
    private Dictionary<WorldLabel, float> coverBefore = new(), coverNow = new();
    // A comparison made once: sorting a span with it makes no garbage (a comparer object would be wrapped anew each sort).
    private readonly Comparison<int> byImportance;

    public WorldTextDeclutter() { byImportance = ByImportance; }

    /// <summary>The texts of the last <see cref="Resolve"/>, moved where needed, far to near.</summary>
    public IReadOnlyList<PlacedText> Result => result;

    /// <summary>Texts left out in the last <see cref="Resolve"/>.</summary>
    public int Dropped { get; private set; }

    /// <summary>The rectangle a placed text covers on the screen (its plate for a standing label).</summary>
    public static ScreenRect Bounds(in PlacedText p, Func<string, float, Vector2> measure)
    {
        var extent = measure(p.Item.Text, p.Pixels);
        float padX = p.Plate ? p.Pixels * PadX : 0, padY = p.Plate ? p.Pixels * PadY : 0;
        return new ScreenRect(p.Centre.X - extent.X / 2 - padX, p.Centre.Y - extent.Y / 2 - padY, extent.X + 2 * padX, extent.Y + 2 * padY);
    }

    /// <summary>
    /// Lays <paramref name="placed"/> out clear of each other, of <paramref name="panels"/> (window pixels) and
    /// of <paramref name="player"/> (the player's outline on screen, if seen); <paramref name="playerGround"/> is
    /// the player's position on the floor, so texts standing over it count as riding on the player.
    /// </summary>
    public IReadOnlyList<PlacedText> Resolve(IReadOnlyList<PlacedText> placed, IReadOnlyList<ScreenRect> panels,
        ScreenRect? player, Vector3? playerGround, Vector2 screen, Func<string, float, Vector2> measure)
    {
        result.Clear();
        taken.Clear();
        (coverBefore, coverNow) = (coverNow, coverBefore);
        coverNow.Clear();
        Dropped = 0;
        int n = placed.Count;
        if (order.Length < n)
        {
            order = new int[n * 2];
            final = new PlacedText[n * 2];
            kept = new bool[n * 2];
            riding = new bool[n * 2];
            beneath = new bool[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            kept[i] = false;
            beneath[i] = false;
            riding[i] = playerGround is { } at && Rides(placed[i].Item.Position, at);
        }
        sorting = placed;
        order.AsSpan(0, n).Sort(byImportance);
        sorting = Array.Empty<PlacedText>();

        // Standing labels first, so the popups know where they stand.
        for (int pass = 0; pass < 2; pass++)
        for (int k = 0; k < n; k++)
        {
            int i = order[k];
            var p = placed[i];
            if (p.Plate != (pass == 0)) continue;
            if (p.Pixels < MinPixels) p = p with { Pixels = MinPixels };
            var rect = Bounds(p, measure);
            if (p.Plate) Inside(ref p, ref rect, screen);
            bool rides = riding[i];
            bool wholeAcross = Across(rect, screen), wholeUp = Upright(rect, screen);
            // A label over a point off the screen stays where it is or goes: moved into view it would stand
            // by something else.
            bool stays = !p.Plate || p.Centre.X < 0 || p.Centre.X > screen.X || p.Centre.Y < 0 || p.Centre.Y > screen.Y;
            bool found = false;
            foreach (var (up, side) in Moves)
            {
                if (stays && (up != 0 || side != 0)) break; // popups rise where they are, or not at all
                var shift = new Vector2(side * rect.Width, up * (rect.Height + Gap));
                var moved = Offset(rect, shift);
                if (Blocked(moved, p.Plate, panels, rides ? null : player, screen)) continue;
                if ((wholeAcross && !Across(moved, screen)) || (wholeUp && !Upright(moved, screen))) continue;
                final[i] = p with { Centre = p.Centre + shift };
                kept[i] = true;
                if (p.Plate) taken.Add(moved);
                else
                {
                    float target = CoveredShare(moved), covered = SmoothedCover(p.Item.Source, target);
                    beneath[i] = target > 0f;
                    if (covered > 0f) final[i] = p with { Item = Faded(p.Item, 1f - (1f - CoveredPopupOpacity) * covered) };
                }
                found = true;
                break;
            }
            if (!found) Dropped++;
        }
        for (int i = 0; i < n; i++) if (kept[i] && beneath[i]) result.Add(final[i]);
        for (int i = 0; i < n; i++) if (kept[i] && !beneath[i]) result.Add(final[i]);
        return result;
    }

    /// <summary>The cover a popup is drawn with: <paramref name="target"/> the first frame it is seen, then moving towards it by at most <see cref="MostCoverStep"/>.</summary>
    private float SmoothedCover(WorldLabel? source, float target)
    {
        if (source is null) return target;
        float shown = coverBefore.TryGetValue(source, out float before)
            ? before + Math.Clamp(target - before, -MostCoverStep, MostCoverStep)
            : target;
        coverNow[source] = shown;
        return shown;
    }

    /// <summary>The largest share of <paramref name="r"/> one standing label covers (0 to 1).</summary>
    private float CoveredShare(ScreenRect r)
    {
        float area = r.Width * r.Height, most = 0f;
        if (area <= 0f) return 0f;
        for (int i = 0; i < taken.Count; i++)
        {
            var t = taken[i];
            float w = MathF.Min(r.XMax, t.XMax) - MathF.Max(r.X, t.X), h = MathF.Min(r.YMax, t.YMax) - MathF.Max(r.Y, t.Y);
            if (w > 0f && h > 0f) most = MathF.Max(most, w * h / area);
        }
        return MathF.Min(most * 2f, 1f);
    }

    private static WorldTextItem Faded(in WorldTextItem item, float share) => item with
    {
        Colour = item.Colour.WithAlpha((byte)(item.Colour.A * share)),
        OutlineColour = item.OutlineColour.WithAlpha((byte)(item.OutlineColour.A * share)),
    };

    // What rides on the player first (it moves with the player, the rest make way), then bigger texts
    // (prices), then nearer; ties keep the drawing order.
    private int ByImportance(int a, int b)
    {
        if (riding[a] != riding[b]) return riding[a] ? -1 : 1;
        int c = sorting[b].Pixels.CompareTo(sorting[a].Pixels);
        if (c != 0) return c;
        c = sorting[a].Depth.CompareTo(sorting[b].Depth);
        return c != 0 ? c : a.CompareTo(b);
    }

    private bool Blocked(ScreenRect r, bool plate, IReadOnlyList<ScreenRect> panels, ScreenRect? player, Vector2 screen)
    {
        for (int i = 0; i < panels.Count; i++) if (Overlaps(r, panels[i])) return true;
        if (!plate) return false;
        if (player is { } body && Overlaps(r, body)) return true;
        // A label pushed off the screen's edge helps nobody; one that starts there may stay.
        if (r.Y < -r.Height || r.YMax > screen.Y + r.Height) return true;
        for (int i = 0; i < taken.Count; i++) if (Overlaps(r, taken[i])) return true;
        return false;
    }

    // A label cut by an edge of the screen slides in, whole, when it fits: half a word reads as a broken one.
    private static void Inside(ref PlacedText p, ref ScreenRect rect, Vector2 screen)
    {
        if (rect.XMax <= 0 || rect.X >= screen.X || rect.YMax <= 0 || rect.Y >= screen.Y) return;
        float dx = rect.Width > screen.X ? 0f : rect.X < 0 ? -rect.X : rect.XMax > screen.X ? screen.X - rect.XMax : 0f;
        float dy = rect.Height > screen.Y ? 0f : rect.Y < 0 ? -rect.Y : rect.YMax > screen.Y ? screen.Y - rect.YMax : 0f;
        if (dx == 0f && dy == 0f) return;
        p = p with { Centre = p.Centre + new Vector2(dx, dy) };
        rect = Offset(rect, new Vector2(dx, dy));
    }

    // A label seen whole across (or up and down) that has to move goes only where it still is: nudged half off
    // the screen it would read as a broken word.
    private static bool Across(ScreenRect r, Vector2 screen) => r.X >= 0 && r.XMax <= screen.X;
    private static bool Upright(ScreenRect r, Vector2 screen) => r.Y >= 0 && r.YMax <= screen.Y;

    /// <summary>A text standing within half a unit of the player's spot and above it rides on the player.</summary>
    private static bool Rides(Vector3 text, Vector3 ground)
    {
        float dx = text.X - ground.X, dz = text.Z - ground.Z;
        return dx * dx + dz * dz <= 1.25f * 1.25f && text.Y > ground.Y + 1.2f;
    }

    public static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static ScreenRect Offset(ScreenRect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);
}
