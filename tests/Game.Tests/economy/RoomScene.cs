/*
 * Builds the objects of one room and writes them into the area manager's public fields by
 * reflection, composing the field names from the room and size so that one constructor serves all
 * three rooms. Tests then change a level, run the code under test and read the pieces back through
 * Grid, Trigger, Zone and Point. Set, Get and LevelField give tests the same access by name to
 * other fields.
 */
using System.Reflection;
using Flatpack.Engine;
using RoomType = RoomArea.RoomType;

namespace Game.Tests.economy;

/// <summary>
/// One room's scene pieces wired into the progress holder: three grid arrays (each with an opener, an
/// outline, a spare piece tagged "Unneccessarry", a plain piece holding the size's interaction point, and an
/// empty entry), three placing triggers and three room zones with their own cells, laid out for a new store.
/// </summary>
internal sealed class RoomScene
{
    /// <summary>
    /// Index 1 to 3 matches the grid level (4x4, 5x5, 6x6); slot 0 stays null, so loops over these
    /// arrays must skip it.
    /// </summary>
    public readonly SceneObject[][] Grid = new SceneObject[4][];
    public readonly SceneObject[] Trigger = new SceneObject[4];
    public readonly RoomArea[] Zone = new RoomArea[4];
    public readonly RoomInteracting[] Point = new RoomInteracting[4];

    public RoomScene(AreaManager a, RoomType room)
    {
        string name = room.ToString().ToLowerInvariant();
        string[] sizes = { "", "4x4", "5x5", "6x6" };
        bool locked = room != RoomType.Bedroom;
        for (int s = 1; s <= 3; s++)
        {
            var opener = new SceneObject($"{name} {sizes[s]} opener");
            opener.AddComponent<GridAreaOpener>();
            var outline = new SceneObject($"{name} {sizes[s]} outline") { Tag = "Outlines" };
            var spare = new SceneObject($"{name} {sizes[s]} spare") { Tag = "Unneccessarry" };
            var plain = new SceneObject($"{name} {sizes[s]} floor");
            Point[s] = new SceneObject($"{name} {sizes[s]} point", plain.Transform).AddComponent<RoomInteracting>();
            Grid[s] = new[] { opener, outline, spare, plain };
            // Only the bedroom's 4x4 pieces and trigger start active; everything else must be
            // switched on by the code under test.
            bool shown = s == 1 && !locked;
            foreach (var o in Grid[s]) o.SetActive(shown);
            // The manager's array gets an empty entry that Grid leaves out, so the code under test
            // meets a null while tests can read every piece.
            Set(a, $"{name}{sizes[s]}Grid", new SceneObject?[] { opener, null, outline, spare, plain });

            Trigger[s] = new SceneObject($"{name} {sizes[s]} trigger");
            Trigger[s].SetActive(shown);
            Set(a, $"{name}{sizes[s]}PlacingTrigger", Trigger[s]);

            Zone[s] = new SceneObject($"{name} zone {s}").AddComponent<RoomArea>();
            // Cells differ by size, such as (20, 0) and (20, 1) for the 5x5, so merged zones can
            // be checked by count.
            Zone[s].myGridPositions.Add(new Int2(s * 10, 0));
            Zone[s].myGridPositions.Add(new Int2(s * 10, 1));
            // The first zone's field has no number: bedroomArea, then bedroomArea2 and
            // bedroomArea3.
            Set(a, s == 1 ? $"{name}Area" : $"{name}Area{s}", Zone[s]);
        }
        Set(a, $"{name}AreaInteracting", Point[1]);
    }

    public SceneObject Opener(int size) => Grid[size][0];
    public SceneObject Outline(int size) => Grid[size][1];
    public SceneObject Spare(int size) => Grid[size][2];
    public SceneObject Plain(int size) => Grid[size][3];

    /// <summary>
    /// A name that matches no public instance field throws, so a misspelt or renamed field fails
    /// the test instead of being ignored.
    /// </summary>
    public static void Set(object target, string field, object? value)
    {
        var f = target.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new MissingFieldException(target.GetType().Name, field);
        f.SetValue(target, value);
    }

    public static T Get<T>(object target, string field) =>
        (T)target.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)!.GetValue(target)!;

    public static string LevelField(RoomType room) => room.ToString().ToLowerInvariant() + "GridLevel";
}
