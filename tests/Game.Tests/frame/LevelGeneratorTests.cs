/*
 * Tests the lattice LevelGenerator walks and the objects it places there. LatticePoints is checked
 * alone as a plain sequence; the other tests set the generator's fields, run one frame and then
 * look up the results by object name. The random seed decides between wall and player, so
 * assertions either accept both or hold for any mix.
 */
using System.Numerics;
using Flatpack.Engine;
using Game.Tests.Flow;

namespace Game.Tests.Frame;

public class LevelGeneratorTests
{
    /// <summary>
    /// The count is the number of even values from 0 to width times the same for height. For 2 by 3
    /// that is {0, 2} by {0, 2}, so 4; for 10 by 10 it is 6 * 6 = 36. A negative bound leaves no
    /// values and gives 0.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 36)]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 3, 4)]
    [InlineData(4, 0, 3)]
    [InlineData(-1, 5, 0)]
    [InlineData(5, -1, 0)]
    public void Visits_every_even_point_within_inclusive_bounds(int width, int height, int points)
    {
        var lattice = LevelGenerator.LatticePoints(width, height).ToList();
        Assert.Equal(points, lattice.Count);
        Assert.All(lattice, p => Assert.True(p.x % 2 == 0 && p.z % 2 == 0 && p.x <= width && p.z <= height));
        Assert.Equal(points, lattice.Distinct().Count());
    }

    /// <summary>
    /// The object names matter: the tests find what was placed by searching for "wall" and
    /// "player".
    /// </summary>
    private static (Template wall, Template player) Templates() => (
        new Template("wall", () => new SceneObject("wall")),
        new Template("player", () => new SceneObject("player")));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Zero_extent_visits_the_single_point_at_the_origin_wherever_the_generator_stands(int seed)
    {
        using var rt = FlowFixture.NewRuntime(seed: seed);
        var (wall, player) = Templates();
        var obj = new SceneObject("generator");
        // Standing away from the origin shows that points are world positions, not offsets from
        // the generator, even for walls parented to it.
        obj.Transform.Position = new Vector3(30, 0, -12);
        var gen = obj.AddComponent<LevelGenerator>();
        gen.width = 0;
        gen.height = 0;
        gen.wall = wall;
        gen.player = player;
        rt.Frame(FlowFixture.Frame);

        var made = rt.Objects.Where(o => o.Name is "wall" or "player").ToList();
        var one = Assert.Single(made);
        var expected = one.Name == "wall" ? new Vector3(0, 1f, 0) : new Vector3(0, 1.25f, 0);
        Assert.True(Vector3.Distance(expected, one.Transform.Position) < 1e-4f, $"{one.Name} at {one.Transform.Position}");
        // Walls become children of the generator, while the player has no parent.
        Assert.Equal(one.Name == "wall" ? obj.Transform : null, one.Transform.Parent);
    }

    [Fact]
    public void Default_extent_lays_walls_under_the_generator_and_one_player_on_the_first_free_point()
    {
        using var rt = FlowFixture.NewRuntime(seed: 7);
        var (wall, player) = Templates();
        var gen = new SceneObject("generator").AddComponent<LevelGenerator>();
        gen.wall = wall;
        gen.player = player;
        rt.Frame(FlowFixture.Frame);

        var walls = rt.Objects.Where(o => o.Name == "wall").ToList();
        var players = rt.Objects.Where(o => o.Name == "player").ToList();
        Assert.Single(players);
        // The lattice has 36 points and the player takes one, so at most 35 are left for walls.
        Assert.InRange(walls.Count, 1, 35);
        Assert.All(walls, w => Assert.Same(gen.Transform, w.Transform.Parent));
        var p = players[0].Transform.Position;
        Assert.Equal(1.25f, p.Y, 4);
        Assert.All(walls, w =>
        {
            var q = w.Transform.Position;
            // A lattice from 0 to 10 shifted back by half its extent runs from -5 to 5.
            Assert.InRange(q.X, -5f, 5f);
            Assert.InRange(q.Z, -5f, 5f);
            Assert.NotEqual((p.X, p.Z), (q.X, q.Z));
        });
    }
}
