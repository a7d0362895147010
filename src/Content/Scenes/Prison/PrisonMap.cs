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

/// <summary>
/// The prison's floor plan: one rectangle per room on a 60 × 60 map, the camera looking north from the south.
/// Every room's builder places its stations inside its rectangle, so rooms built by different hands never
/// overlap, and the corridors between them stay free for walking.
/// </summary>
public static class PrisonMap
{
    public const float Half = 30f;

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

    // Fourth row: the cafeteria beside the kitchen and the laundry workshop beside the bathroom.
    public static readonly RoomRect Cafeteria = new("CAFETERIA", -30f, -16f, -12f, -6f);
    public static readonly RoomRect Laundry = new("LAUNDRY", 14f, -16f, 30f, -6f);

    // South row: the truck road through the gate to the processing desk, and the office with upgrades and offers.
    public static readonly RoomRect Reception = new("RECEPTION", -30f, -30f, 2f, -18f);
    public static readonly RoomRect Office = new("OFFICE", 14f, -30f, 30f, -18f);

    /// <summary>The open ground in the middle of the map, between the rooms, where the warden starts.</summary>
    public static readonly RoomRect Courtyard = new("COURTYARD", -10f, -16f, 12f, -6f);

    public static readonly RoomRect[] Rooms =
    {
        Infirmary, Yard, Release, Depot, CellBlockB, Surveillance, Kitchen, CellBlockA, Bathroom,
        Cafeteria, Laundry, Reception, Office,
    };
}
