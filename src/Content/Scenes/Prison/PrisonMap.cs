using System.Numerics;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>A room's floor on the map: its name on the floor and its rectangle (x west→east, z south→north).</summary>
public readonly record struct RoomRect(string name, float minX, float minZ, float maxX, float maxZ)
{
    public Vector3 Centre => new((minX + maxX) * 0.5f, 0f, (minZ + maxZ) * 0.5f);
    public Vector2 Size => new(maxX - minX, maxZ - minZ);
    public bool Contains(Vector3 p) => p.X >= minX && p.X <= maxX && p.Z >= minZ && p.Z <= maxZ;

    /// <summary>A point inside the room given as fractions of its width (0 = west wall) and depth (0 = south wall).</summary>
    public Vector3 At(float u, float v) => new(minX + (maxX - minX) * u, 0f, minZ + (maxZ - minZ) * v);
}

/// <summary>The four sides of a room; the camera looks at the north wall over the south one.</summary>
public enum WallSide { South, North, West, East }

/// <summary>A gap in one wall of a room, centred at <paramref name="at"/> (x on a south or north wall, z on a west or east wall).</summary>
public readonly record struct Doorway(WallSide side, float at, float width = PrisonMap.DoorWidth);

/// <summary>
/// The prison's floor plan: one rectangle per room on a 60 × 60 map, the camera looking north from the south.
/// Every room's builder places its stations inside its rectangle, so rooms built by different hands never
/// overlap, and the corridors between them stay free for walking.
///
/// Every rectangle gets a shell (see <see cref="RoomShell"/>): walls <see cref="RoomShell.WallThickness"/>
/// thick standing just inside its edges, gaps at the doorways listed here, a floor tint and the room's name
/// painted by its south wall. Keep stations at least a warden's width (about 1 unit) clear of the inner wall
/// faces and of the doorways, so the way in never runs over a zone. Corridors are the 2-unit strips between
/// rectangles; the courtyard is open ground with no walls.
///
/// Changes: the laundry grew west and south (8..30 × −18..−6) so its line reads in two rows with an aisle
/// between them, which took 2 units from the courtyard's east side and 2 from the office's north side.
/// Cell block A gained a door in its east wall, below the cells, across the corridor from the bathroom's
/// door, so prisoners walk straight to their showers. The yard's gate is 6 wide (it was 3): the whole yard
/// leaves through it at the end of yard time.
/// </summary>
public static class PrisonMap
{
    public const float Half = 30f;
    /// <summary>Wide enough for two walkers to pass, or a prisoner and the warden with a stack.</summary>
    public const float DoorWidth = 2.4f;
    /// <summary>The gate in the yard's fence.</summary>
    public const float YardGateWidth = 6f;

    // North row: the infirmary, the yard and the way out.
    public static readonly RoomRect Infirmary = new("INFIRMARY", -30f, 18f, -12f, 30f);
    public static readonly RoomRect Yard = new("YARD", -10f, 18f, 12f, 30f);
    public static readonly RoomRect Release = new("RELEASE", 14f, 18f, 30f, 30f);

    // Second row: the later cell block and the surveillance room.
    public static readonly RoomRect Depot = new("DEPOT", -30f, 8f, -12f, 16f);
    public static readonly RoomRect CellBlockB = new("CELL BLOCK B", -10f, 8f, 12f, 16f);
    public static readonly RoomRect Surveillance = new("SURVEILLANCE", 14f, 8f, 30f, 16f);

    // Middle row: kitchen, the first cell block and the bathroom.
    public static readonly RoomRect Kitchen = new("KITCHEN", -30f, -4f, -12f, 6f);
    public static readonly RoomRect CellBlockA = new("CELL BLOCK A", -10f, -4f, 12f, 6f);
    public static readonly RoomRect Bathroom = new("BATHROOM", 14f, -4f, 30f, 6f);

    // Fourth row: the cafeteria beside the kitchen and the laundry workshop beside the courtyard.
    public static readonly RoomRect Cafeteria = new("CAFETERIA", -30f, -16f, -12f, -6f);
    public static readonly RoomRect Laundry = new("LAUNDRY", 8f, -18f, 30f, -6f);

    // South row: the truck road through the gate to the processing desk, and the office with upgrades and offers.
    public static readonly RoomRect Reception = new("RECEPTION", -30f, -30f, 2f, -18f);
    public static readonly RoomRect Office = new("OFFICE", 14f, -30f, 30f, -20f);

    /// <summary>The open ground in the middle of the map, between the rooms.</summary>
    public static readonly RoomRect Courtyard = new("COURTYARD", -10f, -16f, 6f, -6f);

    public static readonly RoomRect[] Rooms =
    {
        Infirmary, Yard, Release, Depot, CellBlockB, Surveillance, Kitchen, CellBlockA, Bathroom,
        Cafeteria, Laundry, Reception, Office,
    };

    /// <summary>
    /// The truck road along the reception's south side: the truck comes in at the west end and stops at the gate.
    /// The road is painted by the layout; the reception builds the truck, the barrier and the queue on it.
    /// </summary>
    public static readonly RoomRect TruckRoad = new("ROAD", -29.7f, -29.2f, -11f, -25.2f);
    /// <summary>Where the gate barrier crosses the truck road (its posts stand either side of the road).</summary>
    public static readonly Vector3 Gate = new(-14f, 0f, -27.2f);
    /// <summary>The exit gate in the outer north wall of the release room, where released prisoners walk out.</summary>
    public static readonly Vector3 ExitGate = new(26f, 0f, Half);
    public const float ExitGateWidth = 4.4f;
    /// <summary>Where the reception's processing desk stands; the warden starts beside it.</summary>
    public static readonly Vector3 ProcessingDesk = new(-5f, 0f, -23f);

    /// <summary>The cells along the north wall of cell block B, west to east (their bars face south); block A's are <c>CellBlock.CellRect</c>.</summary>
    public static readonly RoomRect[] CellsB = CellRow.Split(CellBlockB, "B", CellRow.CellsPerBlock, CellRow.CellDepth);

    /// <summary>The way into each room. The yard's doorway is the gate in its fence.</summary>
    public static IReadOnlyList<Doorway> DoorsOf(RoomRect room) => room.name switch
    {
        "INFIRMARY" => new[] { new Doorway(WallSide.South, -21f) },
        // The whole yard walks out at once when yard time ends: the gate is wide enough for the crowd.
        "YARD" => new[] { new Doorway(WallSide.South, 1f, YardGateWidth) },
        "RELEASE" => new[] { new Doorway(WallSide.South, 22f), new Doorway(WallSide.West, 24f) },
        "DEPOT" => new[] { new Doorway(WallSide.East, 12f), new Doorway(WallSide.South, -21f) },
        "CELL BLOCK B" => new[] { new Doorway(WallSide.South, 1f, 3f) },
        "SURVEILLANCE" => new[] { new Doorway(WallSide.West, 12f) },
        "KITCHEN" => new[] { new Doorway(WallSide.East, 1f), new Doorway(WallSide.South, -14.4f) },
        "CELL BLOCK A" => new[] { new Doorway(WallSide.South, 1f, 3f), new Doorway(WallSide.North, 1f, 3f), new Doorway(WallSide.East, -1f) },
        "BATHROOM" => new[] { new Doorway(WallSide.West, 1f) },
        "CAFETERIA" => new[] { new Doorway(WallSide.North, -14.4f), new Doorway(WallSide.East, -11f, 3f) },
        // The wagon's own door in the north-east corner, beside the wall it rolls along.
        "LAUNDRY" => new[] { new Doorway(WallSide.West, -12.25f), new Doorway(WallSide.North, 10.4f), new Doorway(WallSide.North, 28.9f, 1.6f) },
        "RECEPTION" => new[] { new Doorway(WallSide.North, -2f, 3f) },
        "OFFICE" => new[] { new Doorway(WallSide.North, 22f, 3f) },
        _ => Array.Empty<Doorway>(),
    };
}
