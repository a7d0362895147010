/*
 * Builds two separate stations under one "Service" object: a towel tray that an auto filler
 * stocks, and a trash zone with a bin beside it. Build returns the tray and the trash trigger, and
 * the trigger leads on to the TrashArea with its drop point and particles.
 */
using Cellblock.Core;
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using MossikGame.LayoutSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>The bathroom's towel shelf in its north-east corner, east of the stalls, and the kitchen's trash bin below the crate.</summary>
public static class ServiceCorner
{
    public static readonly Vector3 TowelShelfPosition = new(27.4f, 0f, 5.1f);
    public static readonly Vector3 TowelZonePosition = new(27.4f, 0f, 3.2f);
    /// <summary>
    /// One aisle row south of the kitchen line's zones, so it moves along with ZoneRow.
    /// </summary>
    public static readonly Vector3 TrashPosition = new(-26.9f, 0f, KitchenLine.ZoneRow - StationKit.AisleRowPitch);
    /// <summary>The bin stands beside its zone, against the kitchen's west wall.</summary>
    public static readonly Vector3 BinOnZone = new(-1.9f, 0f, 0f);
    public const int TowelCapacity = 6;
    /// <summary>
    /// Height of one towel's slot in the stack; a full tray is 6 * 0.16 = 0.96 high.
    /// </summary>
    public const float TowelSlot = 0.16f;
    public static readonly Color BinColor = new(0.3f, 0.36f, 0.3f);
    public static readonly Color TrashZone = new(0.55f, 0.2f, 0.2f, 0.85f);

    public sealed record Parts(Tray towels, TrashAreaTrigger trash);

    public static Parts Build(World world, PrisonItems items)
    {
        var corner = world.CreateObject("Service");
        var towels = StationKit.Tray<Tray>(world, corner.transform, "TowelShelf", TowelShelfPosition, TowelCapacity,
            LayoutAxis3D.Y, new Vector3(0.6f, TowelSlot, 0.45f), new[] { items.towel }, new Vector3(0f, 0.08f, 0f));
        // The filler's resource list and the tray's item array both name items.towel; change them
        // together.
        var filler = towels.gameObject.AddComponent<TrayAutoFiller>();
        filler.tray = towels;
        filler.resourceSOs.Add(items.towel);
        var towelZone = StationKit.OutputZone(world, corner.transform, "TowelShelfZone", TowelZonePosition, towels);
        // Passing the full stack's height keeps the sign above a full tray: 0.98 + 0.96 + 0.35 =
        // 2.29 over the shelf's base. ForTray also sets the tray's count and capacity texts.
        Signage.ForTray(towelZone.transform, towels, SpriteNames.Towel, "TOWELS", TowelCapacity * TowelSlot);

        var zone = StationKit.Zone(world, corner.transform, "Trash", TrashPosition, TrashZone);
        var bin = world.CreateObject("Bin", zone.transform);
        bin.transform.localPosition = BinOnZone;
        PrisonItems.Shape(bin, ShapeKind.Cylinder, BinColor, new Vector3(1f, 1.1f, 1f), new Vector3(0, 0.55f, 0));
        var drop = world.CreateObject("DropPoint", bin.transform);
        // The bin spans 0 to 1.1 in height, so items are dropped 0.1 below its rim.
        drop.transform.localPosition = new Vector3(0f, 1f, 0f);
        var puff = drop.AddComponent<ParticleEmitter>();
        // One burst of eight particles rather than a continuous stream.
        puff.loop = false;
        puff.burstCount = 8;
        var area = zone.AddComponent<TrashArea>();
        area.dropPoint = drop.transform;
        area.trashParticle = puff;
        var trigger = zone.AddComponent<TrashAreaTrigger>();
        trigger.trashArea = area;
        // Painted flat on the zone because no position is passed; the bin stands 1.9 to the west,
        // clear of it.
        Signage.Make(zone.transform, SpriteNames.Trash, "TRASH");
        return new Parts(towels, trigger);
    }
}
