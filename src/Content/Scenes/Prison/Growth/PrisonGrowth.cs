using System.Numerics;
using Cellblock.Content;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;
using Cellblock.Content.Scenes.Staff;
using MossikGame.LayoutSystem;

namespace Cellblock.Content.Scenes.Prison.Growth;

/// <summary>
/// The prison's growth, stage by stage: the areas the warden buys, what each one opens, and the level gates
/// of the later stages.
/// </summary>
public static class PrisonGrowth
{

    // Stage 0, the first minutes: the counter, then the stove behind it.
    public static readonly GrowthKit.Plan Counter = new("Counter", "COUNTER", SpriteNames.Meal, 0, 20, 5,
        CafeteriaRoom.ServeZonePosition, PrisonMap.Cafeteria.Centre, forTutorial: true);
    public static readonly GrowthKit.Plan Stove = new("Stove", "STOVE", SpriteNames.Meal, 0, 30, 5,
        new Vector3(-20.8f, 0f, 1.6f), PrisonMap.Kitchen.Centre, forTutorial: true);
    // Stage 1.
    public static readonly GrowthKit.Plan Bathroom = new("Bathroom", "BATHROOM", SpriteNames.Towel, 1, 80, 10,
        new Vector3(17.4f, 0f, -1f), PrisonMap.Bathroom.Centre);
    public static readonly GrowthKit.Plan CellA3 = new("CellA3", "CELL A3", SpriteNames.Lock, 1, 60, 10,
        DoorStep(CellBlock.Cells[CellBlock.OpenCells]), CellBlock.Cells[CellBlock.OpenCells].Centre);
    // Stage 3: the laundry's sewing line, sold through the wagon, and the last cell of block A.
    public static readonly GrowthKit.Plan CellA4 = new("CellA4", "CELL A4", SpriteNames.Lock, 3, 150, 10,
        DoorStep(CellBlock.Cells[CellBlock.OpenCells + 1]), CellBlock.Cells[CellBlock.OpenCells + 1].Centre);
    /// <summary>In the courtyard, in front of the laundry's west door.</summary>
    public static readonly GrowthKit.Plan Laundry = new("Laundry", "LAUNDRY", SpriteNames.Clothes, 3, 200, 10,
        new Vector3(4.6f, 0f, LaundryLine.Aisle), PrisonMap.Laundry.Centre);
    // Stage 2.
    public static readonly GrowthKit.Plan Infirmary = new("Infirmary", "INFIRMARY", SpriteNames.Star, 2, 120, 10,
        new Vector3(-21f, 0f, 21f), PrisonMap.Infirmary.Centre);
    public static readonly GrowthKit.Plan Yard = new("Yard", "YARD", SpriteNames.Star, 2, 100, 10,
        new Vector3(1f, 0f, 20.4f), PrisonMap.Yard.Centre);
    // Stages 4 and 5 wait behind level gates.
    public static readonly GrowthKit.Plan CellBlockB = new("CellBlockB", "CELL BLOCK B", SpriteNames.Lock, 4, 300, 20,
        new Vector3(1f, 0f, 10f), PrisonMap.CellBlockB.Centre);
    public static readonly GrowthKit.Plan Surveillance = new("Surveillance", "SURVEILLANCE", SpriteNames.Star, 5, 400, 20,
        new Vector3(18.6f, 0f, 11f), PrisonMap.Surveillance.Centre);
    /// <summary>On the spot by the kitchen's south wall where the second stove will stand.</summary>
    public static readonly GrowthKit.Plan SecondStove = new("SecondStove", "SECOND STOVE", SpriteNames.Meal, 5, 250, 10,
        KitchenExtras.SecondStovePosition + new Vector3(0f, 0f, 0.4f), PrisonMap.Kitchen.Centre);
    public const int CellBlockBLevel = 3, SurveillanceLevel = 4;
    /// <summary>The root the surveillance purchase opens; the room's systems build under it.</summary>
    public const string SurveillanceRootName = SurveillanceRoom.RootName;

    /// <summary>Where a locked cell's area stands: on the block's floor, a step south of the cell's door.</summary>
    public const float DoorStepDepth = 2.4f;
    private static Vector3 DoorStep(RoomRect cell) => CellRow.DoorOf(cell) - new Vector3(0f, 0f, DoorStepDepth);

    /// <summary>The experience at which each level starts; the areas' experience reaches level 4 after stage 4.</summary>
    public static readonly int[] LevelTable = { 0, 10, 30, 60, 100, 150, 220, 300 };

    public sealed record Parts(PurchaseManager manager, IReadOnlyDictionary<string, PurchaseArea> areas,
        NeededLevelArea cellBlockBGate, NeededLevelArea surveillanceGate, IReadOnlyList<Cellblock.Prisoners.Cell> cellsB,
        CafeteriaTerrace.Parts terrace);

    /// <summary>What the stages open: the rooms' stations and the workers who work in them.</summary>
    public sealed record Rooms(KitchenLine.Parts kitchen, CafeteriaRoom.Built cafeteria, CellBlock.Built cellBlock,
        FacilitiesContent.Built facilities, LaundryLine.Parts laundry, Staff.PrisonStaff.Parts staff, PrisonItems items);

    /// <param name="withTheStove">What else the stove opens besides the kitchen (the kitchen rush on the HUD).</param>
    public static Parts Build(World world, Rooms rooms, params SceneObject[] withTheStove)
    {
        var root = world.CreateObject("Growth");
        var manager = root.AddComponent<PurchaseManager>();

        var staff = rooms.staff;
        var areas = new Dictionary<string, PurchaseArea>(StringComparer.Ordinal);
        PurchaseArea Add(GrowthKit.Plan plan, params SceneObject[] unlocks) => areas[plan.key] = GrowthKit.Area(world, root.transform, plan, unlocks);

        // The counter opens serving, and with it the server's and the cleaner's posts.
        Workers(Add(Counter, ServingCounter(rooms.cafeteria)), staff.server, staff.cleaner);
        Workers(Add(Stove, new[] { rooms.kitchen.stove.transform.parent!.gameObject }.Concat(withTheStove).ToArray()), staff.cook);
        // Showers, beds and brawls begin with their rooms: no fainting before the infirmary, no fights before the yard.
        Workers(Add(Bathroom, rooms.facilities.bathroom.bathroom.gameObject), staff.janitor);
        LockedCell(world, root.transform, areas, CellA3, rooms.cellBlock, 0);
        LockedCell(world, root.transform, areas, CellA4, rooms.cellBlock, 1);
        Workers(Add(Infirmary, rooms.facilities.infirmary.infirmary.gameObject), staff.doctor, staff.paramedic);
        Workers(Add(Yard, GrowthProps.YardGym(world), rooms.facilities.fights.creator.gameObject), staff.guardA, staff.guardB);
        if (!LaundryOpenInThisSave(world)) Add(Laundry, rooms.laundry.sewing.transform.parent!.gameObject);
        var cellsB = CellBlock.AddCells(world, "CellBlockB", PrisonMap.CellsB, withWalls: false);
        // A bigger prison needs more seats: block B brings the offer of the cafeteria's terrace.
        var terrace = CafeteriaTerrace.Build(world, rooms.items);
        Add(CellBlockB, cellsB[0].transform.parent!.gameObject, terrace.offer);
        Add(Surveillance, SurveillanceRoom.Root(world));
        Add(SecondStove, KitchenExtras.SecondStove(world, rooms.kitchen));
        var gateB = GrowthKit.Gate(world, root.transform, CellBlockB.key, CellBlockB.position, CellBlockBLevel);
        var gateS = GrowthKit.Gate(world, root.transform, Surveillance.key, Surveillance.position, SurveillanceLevel);
        // Between the ingredient refill and the cook's offer: the level is told only on the pad itself.
        GrowthKit.Gate(world, root.transform, SecondStove.key, SecondStove.position, SurveillanceLevel, GrowthKit.GateSize + 0.1f);
        return new Parts(manager, areas, gateB, gateS, cellsB, terrace);
    }

    /// <summary>The saved record of a stage-bought area.</summary>
    public static string RecordOf(GrowthKit.Plan plan) => SceneCatalog.Prison + ":Growth/" + PurchaseArea.NamePrefix + plan.key + ":" + nameof(PurchaseArea);

    /// <summary>
    /// A game saved before the laundry was sold as a stage ran its laundry from the start, and may have clothes
    /// on its rails and bills on its pile: it keeps the laundry open rather than hiding it until stage 3. Such a
    /// save holds the kitchen of the days before stages, or records of other areas but none of the laundry's.
    /// </summary>
    private static bool LaundryOpenInThisSave(World world)
    {
        string? Record(string id) => world.Saves.RecordOf(SceneCatalog.Prison, id);
        if (Record(RecordOf(Laundry)) != null) return false;
        return Record(GrowthContent.OlderKitchenRecord) != null || Record(RecordOf(Counter)) != null;
    }

    /// <summary>
    /// Workers whose room a purchase opens: until it is bought they are not in the prison (their staff tab is
    /// locked) and their offer zones are hidden; bought, each offer shows unless its worker is already on shift.
    /// </summary>
    private static void Workers(PurchaseArea area, params StaffKit.Worker[] workers)
    {
        foreach (var w in workers)
        {
            var worker = w;
            worker.figure.SetActive(false);
            worker.zone.gameObject.SetActive(false);
            area.OnActivated.AddListener(() =>
            {
                worker.figure.SetActive(true);
                worker.zone.gameObject.SetActive(!worker.staff.IsHired);
            });
        }
    }

    /// <summary>A cell of block A that is bought: the purchase opens the cell and takes its bars and lock sign away.</summary>
    private static void LockedCell(World world, Transform root, Dictionary<string, PurchaseArea> areas, GrowthKit.Plan plan, CellBlock.Built block, int locked)
    {
        if (locked >= block.lockedCells.Count) return;
        var area = GrowthKit.Area(world, root, plan, new[] { block.lockedCells[locked] });
        var marker = block.lockMarkers[locked];
        // The area's sign names the cell and its price; the bars stay until it is bought.
        foreach (var child in marker.transform.Children)
            if (child.gameObject.name == Signage.CanvasName) child.gameObject.SetActive(false);
        area.OnActivated.AddListener(() => marker.SetActive(false));
        areas[plan.key] = area;
    }

    /// <summary>
    /// The cafeteria's serving counter and the zone where the warden serves: until they are bought, prisoners
    /// who come for breakfast find the counter closed. The table, seats and queue stay where they are.
    /// </summary>
    private static SceneObject[] ServingCounter(CafeteriaRoom.Built cafeteria)
    {
        var parts = new List<SceneObject> { cafeteria.counter.gameObject };
        foreach (var child in cafeteria.root.transform.Children)
            if (child.gameObject.name == CafeteriaRoom.CounterName) parts.Add(child.gameObject);
        return parts.ToArray();
    }
}
