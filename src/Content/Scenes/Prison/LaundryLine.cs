using Cellblock.Core;
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using MossikGame.LayoutSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The laundry workshop in the south-east, read left to right as the goods go: cloth and thread crates → their
/// trays → sewing machine → hangers; then the paid clothes box and the sell area, whose wagon comes in through
/// its own door in the north-east corner and pays in bills on the pile below. Cloth runs along the top row,
/// thread along the bottom, with the stations against the walls and the zones toward the middle aisle.
/// </summary>
public static class LaundryLine
{
    /// <summary>A station stands this far north of its zone, so its sign is seen over the warden standing in the zone.</summary>
    public const float StationToZone = 2.3f, ShelfDepth = 1f;
    /// <summary>
    /// Rows, north to south: top stations against the north wall and their zones; the aisle from the west door;
    /// bottom stations along the aisle's south side and their zones toward the south wall.
    /// </summary>
    public const float TopStations = -7.3f, TopZones = TopStations - StationToZone;
    public const float AisleNorth = TopZones - StationKit.ZoneSize * 0.5f - StationKit.FigureReach, AisleSouth = AisleNorth - StationKit.AisleWidth;
    public const float Aisle = (AisleNorth + AisleSouth) * 0.5f;
    public const float BottomStations = AisleSouth - ShelfDepth * 0.5f, BottomZones = BottomStations - StationToZone;
    /// <summary>Columns west to east: crates, input trays, sewing machine, hangers, clothes box, sell area.</summary>
    public const float CrateColumn = 9.8f, TrayColumn = 13.2f, SewingColumn = 16.4f, HangerColumn = 19.6f, BoxColumn = 23f, SellColumn = 26.6f;
    public static readonly Vector3 ClothCratePosition = new(CrateColumn, 0f, TopZones);
    public static readonly Vector3 ThreadCratePosition = new(CrateColumn, 0f, BottomZones);
    public static readonly Vector3 ClothTrayPosition = new(TrayColumn, 0f, TopStations);
    public static readonly Vector3 ClothZonePosition = new(TrayColumn, 0f, TopZones);
    public static readonly Vector3 ThreadTrayPosition = new(TrayColumn, 0f, BottomStations);
    public static readonly Vector3 ThreadZonePosition = new(TrayColumn, 0f, BottomZones);
    public static readonly Vector3 SewingPosition = new(SewingColumn, 0f, Aisle);
    public static readonly Vector3 HangerAPosition = new(HangerColumn, 0f, TopStations);
    public static readonly Vector3 HangerAZonePosition = new(HangerColumn, 0f, TopZones);
    public static readonly Vector3 HangerBPosition = new(HangerColumn, 0f, BottomStations);
    public static readonly Vector3 HangerBZonePosition = new(HangerColumn, 0f, BottomZones);
    public static readonly Vector3 BoxAreaPosition = new(BoxColumn, 0f, TopZones);
    public static readonly Vector3 BoxPosition = new(BoxColumn, 0f, BottomZones);
    public static readonly Vector3 SellZonePosition = new(SellColumn, 0f, TopZones);
    /// <summary>The wagon waits outside its door in the corridor and stops beside the sell area, east of it.</summary>
    public static readonly Vector3 WagonHome = new(28.9f, 0f, -4.9f);
    public static readonly Vector3 WagonStop = new(28.9f, 0f, TopZones);
    public static readonly Vector3 CashPilePosition = new(SellColumn, 0f, BottomZones);

    public static readonly Vector3 ClothOnTray = new(0f, 90f, 0f);
    public const int HangerCapacity = 4, BoxPrice = 20, SellCapacity = 8;
    public const float GarmentSlot = 0.62f;
    public const float SewingSignHeight = 1.45f;
    /// <summary>How high items reach above their shelf's top: rolls and spools, and garments hanging from the rail.</summary>
    public const float RollTop = 0.35f, GarmentTop = 1.25f, CrateHeight = 0.7f;
    public static readonly Color ClothCrate = new(0.3f, 0.42f, 0.75f);
    public static readonly Color ThreadCrate = new(0.85f, 0.75f, 0.3f);
    public static readonly Color SewingColor = new(0.25f, 0.45f, 0.5f);
    public static readonly Color RailColor = new(0.3f, 0.3f, 0.34f);
    public static readonly Color BoxColor = new(0.75f, 0.58f, 0.36f);
    public static readonly Color WagonColor = new(0.5f, 0.32f, 0.2f);
    public static readonly Color PaidZone = new(0.25f, 0.5f, 0.3f, 0.85f);
    public static readonly Color SellZone = new(0.55f, 0.45f, 0.15f, 0.85f);

    public sealed record Parts(SewingMachine sewing, Hanger hangerA, Hanger hangerB, BoxArea boxArea, WagonTrigger wagon, LayoutGroup3D cashPile);

    public static Parts Build(World world, PrisonItems items)
    {
        var laundry = world.CreateObject("Laundry");
        MakeCrate(world, laundry.transform, "ClothCrate", ClothCratePosition, new Vector3(0f, 0f, StationToZone), items.cloth, ClothCrate, SpriteNames.Cloth, "CLOTH");
        MakeCrate(world, laundry.transform, "ThreadCrate", ThreadCratePosition, new Vector3(0f, 0f, StationToZone), items.thread, ThreadCrate, SpriteNames.Thread, "THREAD");

        var slot = new Vector3(0.34f, 0.32f, 0.34f);
        var clothTray = StationKit.Tray<Tray>(world, laundry.transform, "ClothTray", ClothTrayPosition, 4, LayoutAxis3D.X, slot, new[] { items.cloth }, new Vector3(-0.5f, 0.16f, 0f));
        // Rolls are longer than a slot is wide, so on the tray they lie across it, side by side.
        clothTray.layout!.ElementDefaultRotation = ClothOnTray;
        var clothZone = StationKit.InputZone(world, laundry.transform, "ClothTrayZone", ClothZonePosition, clothTray);
        Signage.ForTray(clothZone.transform, clothTray, SpriteNames.Cloth, "CLOTH IN", RollTop);
        var threadTray = StationKit.Tray<Tray>(world, laundry.transform, "ThreadTray", ThreadTrayPosition, 4, LayoutAxis3D.X, slot, new[] { items.thread }, new Vector3(-0.5f, 0.16f, 0f));
        var threadZone = StationKit.InputZone(world, laundry.transform, "ThreadTrayZone", ThreadZonePosition, threadTray);
        Signage.ForTray(threadZone.transform, threadTray, SpriteNames.Thread, "THREAD IN", RollTop);

        var clothes = new[] { items.shirt, items.trousers };
        // A slot a little wider than an open garment, so hanging clothes never merge into one bar.
        var hangerSlot = new Vector3(GarmentSlot, 1f, 0.1f);
        var hangerStart = new Vector3(-GarmentSlot * (HangerCapacity - 1) * 0.5f, 1.1f, 0f);
        var hangerA = StationKit.Tray<Hanger>(world, laundry.transform, "HangerA", HangerAPosition, HangerCapacity, LayoutAxis3D.X, hangerSlot, clothes, hangerStart);
        var hangerAZone = StationKit.OutputZone(world, laundry.transform, "HangerAZone", HangerAZonePosition, hangerA);
        Signage.ForTray(hangerAZone.transform, hangerA, SpriteNames.Clothes, "RAIL A", GarmentTop);
        var hangerB = StationKit.Tray<Hanger>(world, laundry.transform, "HangerB", HangerBPosition, HangerCapacity, LayoutAxis3D.X, hangerSlot, clothes, hangerStart);
        var hangerBZone = StationKit.OutputZone(world, laundry.transform, "HangerBZone", HangerBZonePosition, hangerB);
        Signage.ForTray(hangerBZone.transform, hangerB, SpriteNames.Clothes, "RAIL B", GarmentTop);
        Rail(world, hangerA.transform);
        Rail(world, hangerB.transform);

        var sewingObj = StationKit.Block(world, laundry.transform, "SewingMachine", SewingPosition, new Vector3(1.8f, 1.1f, 2.4f), SewingColor);
        var sewing = sewingObj.AddComponent<SewingMachine>();
        sewing.animationTime = 1.5f;
        sewing.inputs.Add(clothTray);
        sewing.inputs.Add(threadTray);
        sewing.outputs.Add(hangerA);
        sewing.outputs.Add(hangerB);
        sewing.inputToOutput.Add(new ResourceToResource { inputs = { items.cloth, items.thread }, outputs = { items.shirt, items.trousers } });
        Signage.ForMachine(sewing, SpriteNames.Clothes, SewingSignHeight);

        laundry.AddComponent<HangerManager>();

        var boxArea = BuildBoxArea(world, laundry.transform);
        var (wagon, pile) = BuildSellArea(world, laundry.transform, items);
        return new Parts(sewing, hangerA, hangerB, boxArea, wagon, pile);
    }

    private static void MakeCrate(World world, Transform parent, string name, Vector3 position, Vector3 crateOffset, ResourceSO type, Color color, string icon, string label)
    {
        var zone = StationKit.Zone(world, parent, name, position);
        var body = world.CreateObject("Crate", zone.transform);
        body.transform.localPosition = crateOffset;
        PrisonItems.Shape(body, ShapeKind.Box, color, new Vector3(1.1f, 0.7f, 1.1f), new Vector3(0, 0.35f, 0));
        StationKit.Solid(body, new Vector3(1.1f, 0.7f, 1.1f));
        zone.AddComponent<Crate>().resourceSO = type;
        Signage.Make(zone.transform, icon, label, Signage.Over(zone.transform, body.transform.position, CrateHeight));
    }

    private static void Rail(World world, Transform trayTop)
    {
        var rail = world.CreateObject("Rail", trayTop);
        rail.transform.localPosition = new Vector3(0, 1.12f, 0);
        PrisonItems.Shape(rail, ShapeKind.Box, RailColor, new Vector3(GarmentSlot * HangerCapacity + 0.1f, 0.05f, 0.05f), Vector3.Zero);
    }

    private static BoxArea BuildBoxArea(World world, Transform parent)
    {
        var zone = StationKit.Zone(world, parent, "ClothesBoxArea", BoxAreaPosition, PaidZone);
        var start = world.CreateObject("BoxStart", zone.transform);
        start.transform.localPosition = new Vector3(0, 0.5f, 0);
        var end = world.CreateObject("BoxEnd", parent);
        end.transform.position = BoxPosition;
        var area = zone.AddComponent<BoxArea>();
        area.price = BoxPrice;
        area.areaTitle = "CLOTHES BOX";
        area.borders = zone.transform;
        area.startPoint = start.transform;
        area.endPoint = end.transform;
        area.boxTemplate = new Template("ClothesBox", o =>
        {
            PrisonItems.Shape(o, ShapeKind.Box, BoxColor, new Vector3(1.3f, 0.7f, 1.0f), new Vector3(0, 0.35f, 0));
            o.AddComponent<Box>();
            StationKit.ZoneVolume(o);
            o.AddComponent<BoxTrigger>().box = o.GetComponent<Box>();
            Signage.Make(o.transform, SpriteNames.Clothes, "BOX");
        });
        world.Templates.Register(area.boxTemplate);
        zone.AddComponent<BoxAreaTrigger>().boxArea = area;
        Signage.ForPaidArea(area, SpriteNames.Clothes);
        return area;
    }

    private static (WagonTrigger, LayoutGroup3D) BuildSellArea(World world, Transform parent, PrisonItems items)
    {
        var zone = StationKit.Zone(world, parent, "SellArea", SellZonePosition, SellZone);
        var goods = world.CreateObject("Goods", zone.transform);
        goods.transform.localPosition = new Vector3(1.6f, 0.2f, -0.6f);
        var goodsLayout = goods.AddComponent<LayoutGroup3D>();
        goodsLayout.Style = LayoutStyle.Euclidean;
        goodsLayout.LayoutAxis = LayoutAxis3D.Z;
        goodsLayout.SecondaryLayoutAxis = LayoutAxis3D.X;
        goodsLayout.GridConstraintCount = 2;
        goodsLayout.SecondaryConstraintCount = 2;
        goodsLayout.ElementDimensions = new Vector3(0.6f, 0.16f, 0.5f);
        var sell = zone.AddComponent<SellArea>();
        sell.layoutGroup = goodsLayout;
        sell.capacity = SellCapacity;
        // Only what the workshop sews is bought here: raw cloth and thread stay on the warden's stack.
        sell.acceptedTypes.Add(items.shirt);
        sell.acceptedTypes.Add(items.trousers);
        var sign = Signage.Make(zone.transform, SpriteNames.Clothes, "SELL");

        var wagonObj = world.CreateObject("Wagon", parent);
        wagonObj.transform.position = WagonHome;
        // It rolls north and south, through its door and along the east wall.
        wagonObj.transform.rotation = VectorMath.Euler(new Vector3(0f, 90f, 0f));
        PrisonItems.Shape(wagonObj, ShapeKind.Box, WagonColor, new Vector3(1.6f, 0.8f, 1.2f), new Vector3(0, 0.6f, 0));
        PrisonItems.Shape(wagonObj, ShapeKind.Cylinder, RailColor, new Vector3(0.4f, 0.15f, 0.4f), new Vector3(-0.55f, 0.2f, 0.65f), new Vector3(90, 0, 0));
        PrisonItems.Shape(wagonObj, ShapeKind.Cylinder, RailColor, new Vector3(0.4f, 0.15f, 0.4f), new Vector3(0.55f, 0.2f, 0.65f), new Vector3(90, 0, 0));
        var home = world.CreateObject("WagonSource", parent);
        home.transform.position = WagonHome;
        var stop = world.CreateObject("WagonTarget", parent);
        stop.transform.position = WagonStop;

        var pile = CashPileContent.Pile(world, parent, "WagonCash", CashPilePosition, items);
        var wagon = zone.AddComponent<WagonTrigger>();
        wagon.sellArea = sell;
        wagon.cashLayout = pile;
        wagon.wagon = wagonObj.transform;
        wagon.wagonSource = home.transform;
        wagon.wagonTarget = stop.transform;
        wagon.cashTemplate = items.bill;
        var busy = zone.AddComponent<SellAreaBusyDisplay>();
        busy.trigger = wagon;
        busy.zone = zone.GetComponent<MeshShape>();
        busy.label = sign.label;
        return (wagon, pile);
    }
}
