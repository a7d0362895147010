using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using Cellblock.Prisoners;
using MossikGame.LayoutSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The cafeteria south of the kitchen: prisoners come in by the east door and queue at the serving counter;
/// served, each takes a seat at the long table and waits for the warden to bring a tray from the kitchen's
/// meal shelf. Eaten, the place is dirty until the warden mops it from the north side of the table. The
/// takings of each serving pile up on the cash table by the counter.
/// </summary>
public static class CafeteriaRoom
{
    public const int Seats = 4;
    public const string ServedEvent = "Served";
    /// <summary>Seat and mop zones are smaller than station zones, so four fit along one table.</summary>
    public const float SeatZoneScale = FacilityKit.SmallZoneScale;
    public const float SeatPitch = 2.6f;
    public const string CounterName = "Counter";

    public static readonly Vector3 FirstSeat = new(-27f, 0f, -9.9f);
    public static readonly Vector3 TablePosition = new(-23.1f, 0f, -11f);
    public static readonly Vector3 TableSize = new(10.4f, 0.8f, 1.2f);
    public const float DropRow = -13.2f, MopRow = -8.2f;
    public static readonly Vector3 CounterPosition = new(-14.6f, 0f, -10.6f);
    public static readonly Vector3 CounterSize = new(0.9f, 1f, 3f);
    public static readonly Vector3 ServeZonePosition = new(-16.2f, 0f, -10.4f);
    public static readonly Vector3 CashTablePosition = new(-14.6f, 0f, -14.6f);
    /// <summary>
    /// The queue: its head at the counter, inside the east door; the rest wait outside along the corridor south of
    /// the door, facing north, so the doorway stays free for diners coming out (the courtyard east of the door is
    /// kept for the terrace).
    /// </summary>
    public static readonly Vector3[] QueuePoints =
    {
        new(-13.5f, 0f, -10.4f), new(QueueColumnX, 0f, -13.3f), new(QueueColumnX, 0f, -14.6f), new(QueueColumnX, 0f, -15.9f), new(QueueColumnX, 0f, -17.2f),
    };
    /// <summary>The corridor's middle, between the cafeteria's east wall and the courtyard.</summary>
    public const float QueueColumnX = -11f;

    public static readonly Color TableColor = new(0.72f, 0.56f, 0.38f);
    public static readonly Color SeatColor = new(0.3f, 0.45f, 0.7f);
    public static readonly Color CounterColor = new(0.6f, 0.64f, 0.7f);
    public static readonly Color CounterTop = new(0.85f, 0.87f, 0.9f);
    public static readonly Color SeatZone = new(0.85f, 0.55f, 0.2f, 0.85f);

    public sealed record Built(SceneObject root, Cafeteria cafeteria, Line line, CafeteriaLineProcessor counter, List<Chair> chairs, LayoutGroup3D cashTable)
    {
        /// <summary>Each seat's tray zone, in seat order.</summary>
        public List<ChairTrigger> trays { get; } = new();
    }

    public static Vector3 SeatPosition(int i) => FirstSeat + new Vector3(i * SeatPitch, 0f, 0f);
    public static Vector3 DropZonePosition(int i) => new(SeatPosition(i).X, 0f, DropRow);
    public static Vector3 MopZonePosition(int i) => new(SeatPosition(i).X, 0f, MopRow);

    public static Built Build(World world, PrisonItems items, Cellblock.Prisoners.Prison prison)
    {
        var root = world.CreateObject("Cafeteria");
        var cafeteria = root.AddComponent<Cafeteria>();
        cafeteria.cashPrefab = items.bill;
        cafeteria.billValue = Cash.DefaultMoney;

        var table = StationKit.Block(world, root.transform, "Table", TablePosition, TableSize, TableColor);
        var chairs = new List<Chair>();
        var trays = new List<ChairTrigger>();
        for (int i = 0; i < Seats; i++) chairs.Add(Seat(world, root.transform, items, i, trays));

        var cash = CashPileContent.Pile(world, root.transform, "CashTable", CashTablePosition, items);
        cafeteria.moneyLayout = cash;

        var line = Queue(world, root.transform);
        prison.cafeteriaLine = line;
        var counter = Counter(world, root.transform, cafeteria, line);
        var built = new Built(root, cafeteria, line, counter, chairs, cash);
        built.trays.AddRange(trays);
        return built;
    }

    private static Chair Seat(World world, Transform root, PrisonItems items, int i, List<ChairTrigger> trays) =>
        Seat(world, root, items, i, SeatPosition(i), DropZonePosition(i), MopZonePosition(i), trays);

    /// <summary>
    /// Seat number i + 1 at a table south of it: the chair facing south, the tray's place on the table, the zone
    /// where the warden mops behind it and the zone where he puts the tray down in front of the table.
    /// </summary>
    public static Chair Seat(World world, Transform root, PrisonItems items, int i, Vector3 seatAt, Vector3 dropAt, Vector3 mopAt, List<ChairTrigger> trays)
    {
        var seat = world.CreateObject("Seat" + (i + 1), root);
        seat.transform.position = seatAt;
        // Prisoners sit facing south, toward the camera, with the table in front of them.
        seat.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        PrisonItems.Shape(seat, ShapeKind.Box, SeatColor, new Vector3(0.8f, 0.45f, 0.7f), new Vector3(0f, 0.22f, 0f));
        var chair = seat.AddComponent<Chair>();
        var mealPoint = world.CreateObject("MealPoint", root);
        mealPoint.transform.position = new Vector3(seatAt.X, TableSize.Y + 0.02f, seatAt.Z + (TablePosition.Z - FirstSeat.Z) - 0.1f);
        chair.mealPoint = mealPoint.transform;

        var place = world.CreateObject("Place" + (i + 1), root);
        chair.cleanableObject = FacilityKit.MopZone(world, root, place, "Mop" + (i + 1), mopAt, "MOP " + (i + 1));

        var drop = StationKit.Zone(world, root, "Tray" + (i + 1), dropAt, SeatZone);
        drop.transform.localScale = new Vector3(SeatZoneScale, 1f, SeatZoneScale);
        var trigger = drop.AddComponent<ChairTrigger>();
        trigger.chair = chair;
        trigger.tabledotSO = items.meal;
        trays.Add(trigger);
        Signage.Make(FacilityKit.SignAnchor(world, drop), SpriteNames.Meal, "SEAT " + (i + 1));
        return chair;
    }

    // The head faces the counter to the west; the rest face north, toward the one ahead.
    private static Line Queue(World world, Transform root) =>
        StationKit.Queue(world, root, "CafeteriaQueue", QueuePoints,
            p => p.X < PrisonMap.Cafeteria.maxX ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI * 0.5f) : Quaternion.Identity, ServedEvent);

    private static CafeteriaLineProcessor Counter(World world, Transform root, Cafeteria cafeteria, Line line)
    {
        var block = StationKit.Block(world, root, CounterName, CounterPosition, CounterSize, CounterColor);
        PrisonItems.Shape(block, ShapeKind.Box, CounterTop, new Vector3(CounterSize.X + 0.1f, 0.06f, CounterSize.Z + 0.1f), new Vector3(0f, CounterSize.Y, 0f));
        var zone = StationKit.Zone(world, root, "ServeZone", ServeZonePosition);
        var counter = zone.AddComponent<CafeteriaLineProcessor>();
        counter.cafeteria = cafeteria;
        counter.line = line;
        counter.OnProcess.AddListener(cafeteria.SpawnMoney);
        var sign = Signage.Make(zone.transform, SpriteNames.Meal, "SERVE");
        counter.fill = FacilityKit.ProgressBar(zone, sign);
        counter.interactionCanvas = sign.canvas.transform;
        return counter;
    }

    /// <summary>The screen-edge pointer to the counter, on from the first diner seated until the last has left.</summary>
    public static void Pointer(Built built, Cellblock.Guidance.UIPointerManager pointers)
    {
        const string name = Cellblock.Guidance.UIPointerManager.Cafeteria;
        Hud.PointerLayer.Add(pointers, name, built.counter.transform, SpriteNames.Meal);
        built.cafeteria.OnFirstCustomer.AddListener(() => pointers.ActivateUIPointer(name));
        built.cafeteria.OnEmptied.AddListener(() => pointers.DeactivateUIPointer(name));
    }
}
