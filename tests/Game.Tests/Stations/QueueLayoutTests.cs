using Cellblock.Content.Scenes.Prison;
using Cellblock.Game.Tests.Scenarios;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Stations;

/// <summary>Where prisoners stand in line: never in a doorway, where everyone else coming through would squeeze past.</summary>
public sealed class QueueLayoutTests
{
    /// <summary>A standing prisoner's body reaches this far from his place.</summary>
    private const float Body = 0.4f;

    [Fact]
    public void No_queue_place_stands_in_a_doorway()
    {
        using var run = new PrisonRun();
        var faults = new List<string>();
        var lines = run.World.FindObjectsOfType<Line>(true);
        Assert.NotEmpty(lines);
        foreach (var line in lines)
            foreach (var point in line.linePoints)
            {
                var p = point.position;
                foreach (var room in PrisonMap.Rooms)
                    foreach (var door in PrisonMap.DoorsOf(room))
                    {
                        // The gap in the wall, which stands just inside the room's edge, widened by a body on every side.
                        float half = door.width * 0.5f, t = RoomShell.WallThickness;
                        var (minX, maxX, minZ, maxZ) = door.side switch
                        {
                            WallSide.East => (room.maxX - t, room.maxX, door.at - half, door.at + half),
                            WallSide.West => (room.minX, room.minX + t, door.at - half, door.at + half),
                            WallSide.North => (door.at - half, door.at + half, room.maxZ - t, room.maxZ),
                            _ => (door.at - half, door.at + half, room.minZ, room.minZ + t),
                        };
                        if (p.X > minX - Body && p.X < maxX + Body && p.Z > minZ - Body && p.Z < maxZ + Body)
                            faults.Add($"{line.gameObject.name} {point.gameObject.name} at ({p.X:0.0}, {p.Z:0.0}) stands in {room.name}'s {door.side} doorway");
                    }
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
