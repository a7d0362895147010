/*
 * Puts the same walkability question to a navigation grid in two ways and requires equal answers.
 * Each seed lays out a floor with random walls, then draws 4000 lines and asks LineWalkable about
 * each one with and without an array of marks that match nothing. Walls and lines come from one
 * seeded generator, so a failing seed can be run again.
 */
using System.Numerics;
using Cellblock.Engine.Navigation;

namespace Cellblock.Engine.Tests.Navigation;

public class SightLineTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Sight_lines_leaping_through_open_floor_see_what_a_walk_through_every_cell_sees(int seed)
    {
        using var f = new NavFixture();
        var random = new Random(seed);
        // Open floor with posts and thin walls, so lines cross wide open stretches and graze wall ends.
        f.Floor(Vector3.Zero, new Vector3(40, 0.1f, 40));
        for (int i = 0; i < 18; i++)
        {
            bool thin = random.Next(2) == 0;
            var size = thin ? new Vector3(0.3f, 2, 1 + random.NextSingle() * 8) : new Vector3(0.5f + random.NextSingle() * 2, 2, 0.5f + random.NextSingle() * 2);
            if (random.Next(2) == 0) size = new Vector3(size.Z, 2, size.X);
            f.Wall(new Vector3(random.NextSingle() * 36 - 18, 1, random.NextSingle() * 36 - 18), size);
        }
        var grid = f.nav.grid;
        // Kept-clear cells that match nothing: the same question, walked cell by cell.
        var none = new int[grid.cellCount];
        int seen = 0;
        for (int q = 0; q < 4000; q++)
        {
            var a = new Vector3(random.NextSingle() * 42 - 21, 0, random.NextSingle() * 42 - 21);
            // One line in four is short, reaching at most 1.5 along each axis; the others join two
            // points drawn from the whole range.
            var b = q % 4 == 0
                ? a + new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 3f
                : new Vector3(random.NextSingle() * 42 - 21, 0, random.NextSingle() * 42 - 21);
            bool walked = grid.LineWalkable(a, b, NavMeshAreas.AllAreas, none, 1);
            Assert.True(walked == grid.LineWalkable(a, b, NavMeshAreas.AllAreas), $"{a} to {b}: walked {walked}");
            if (walked) seen++;
        }
        // At least a tenth and at most nine tenths of the lines must be walkable, or the
        // comparison would hardly test one of the two answers.
        Assert.InRange(seen, 400, 3600);
    }
}
