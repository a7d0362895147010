using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Facilities;

namespace Cellblock.Content.Scenes.Prison.Growth;

/// <summary>
/// More chairs for a bigger prison: a terrace table with two seats in the courtyard, just east of the cafeteria's
/// door, sold through the older stage keeper once cell block B is bought (its prisoners need the seats). Seated
/// prisoners there are served and cleared like those inside: the warden brings the tray to the zone south of the
/// table and mops the place north of it.
/// </summary>
public static class CafeteriaTerrace
{
    public const int FirstSeatIndex = CafeteriaRoom.Seats, SeatCount = 2, Price = 150, Experience = 10;
    public const string Key = "MoreChairs", TitleKey = "MORE CHAIRS";
    public static readonly Vector3 TablePosition = new(-5.4f, 0f, -13.7f);
    /// <summary>The offer stands in front of the table's spot, between its two tray zones, so nothing appears on the warden.</summary>
    public static readonly Vector3 OfferPosition = new(TablePosition.X, 0f, TablePosition.Z + (CafeteriaRoom.DropRow - CafeteriaRoom.TablePosition.Z));
    public static readonly Vector3 TableSize = new(4.6f, CafeteriaRoom.TableSize.Y, CafeteriaRoom.TableSize.Z);

    /// <summary>Seats keep the cafeteria's spacing: the seat north of the table, its tray zone south, its mop zone behind.</summary>
    public static Vector3 SeatPosition(int i) => new(TablePosition.X + (i - (SeatCount - 1) * 0.5f) * CafeteriaRoom.SeatPitch, 0f,
        TablePosition.Z + (CafeteriaRoom.FirstSeat.Z - CafeteriaRoom.TablePosition.Z));
    public static Vector3 DropZonePosition(int i) => new(SeatPosition(i).X, 0f, TablePosition.Z + (CafeteriaRoom.DropRow - CafeteriaRoom.TablePosition.Z));
    public static Vector3 MopZonePosition(int i) => new(SeatPosition(i).X, 0f, TablePosition.Z + (CafeteriaRoom.MopRow - CafeteriaRoom.TablePosition.Z));

    public sealed record Parts(SceneObject offer, PurchaseSystem keeper, Purchasable purchasable, SceneObject terrace, List<Chair> chairs);

    /// <summary>The keeper with its one area on the table's spot, and the terrace it opens, both hidden until the keeper is opened.</summary>
    public static Parts Build(World world, PrisonItems items)
    {
        var offer = world.CreateObject("TerraceOffer");
        var keeper = offer.AddComponent<PurchaseSystem>();
        keeper.tutorialInScene = false;

        var terrace = world.CreateObject("CafeteriaTerrace");
        StationKit.Block(world, terrace.transform, "TerraceTable", TablePosition, TableSize, CafeteriaRoom.TableColor);
        var chairs = new List<Chair>();
        var trays = new List<ChairTrigger>();
        for (int i = 0; i < SeatCount; i++)
            chairs.Add(CafeteriaRoom.Seat(world, terrace.transform, items, FirstSeatIndex + i, SeatPosition(i), DropZonePosition(i), MopZonePosition(i), trays));
        terrace.SetActive(false);

        var zone = StationKit.Zone(world, offer.transform, Purchasable.NamePrefix + Key, OfferPosition, GrowthKit.AreaColor);
        var purchasable = zone.AddComponent<Purchasable>();
        purchasable.startingPrice = Price;
        purchasable.experience = Experience;
        purchasable.moneyPerPrefab = Math.Max(1, (int)MathF.Ceiling(Price / (float)GrowthKit.BillsPerArea));
        purchasable.borders = zone.transform;
        purchasable.fillImage = zone.GetComponent<Cellblock.Engine.Rendering.MeshShape>();
        if (purchasable.fillImage != null) purchasable.fillImage.fillColor = Signage.PaidFill;
        purchasable.purchaseCam = GrowthKit.Shot(world, offer.transform, Key, TablePosition);
        zone.AddComponent<PurchasableTrigger>().purchasable = purchasable;
        Signage.ForPurchasable(purchasable, SpriteNames.Meal, TitleKey);
        purchasable.OnActivated.AddListener(() => terrace.SetActive(true));
        offer.SetActive(false);
        return new Parts(offer, keeper, purchasable, terrace, chairs);
    }
}
