using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// A search spot on the floor of every cell: while the cell is occupied the warden may search it once a day,
/// metal detector out, and now and then turns up a phone or a shiv that pays. The spot lies over the beds'
/// mop pads (the cell has no floor free of them), so it waits while a bed of its cell is dirty.
/// </summary>
public static class CellSearchSpots
{
    public const string PhoneTemplate = "ContrabandPhone", ShivTemplate = "ContrabandShiv";
    /// <summary>The spot sits in the middle of the cell, between the idle points and the beds.</summary>
    public static readonly Vector3 InCell = new(0f, 0f, 0.1f);
    public const float SearchTime = 2f;
    public static readonly Color SpotColor = new(0.35f, 0.3f, 0.55f, 0.85f);

    public static List<SearchableArea> Build(World world, IEnumerable<Cell> cells)
    {
        var items = new List<Template> { Contraband(world, PhoneTemplate, phone: true), Contraband(world, ShivTemplate, phone: false) };
        var spots = new List<SearchableArea>();
        foreach (var cell in cells)
        {
            var zone = StationKit.Zone(world, cell.transform, "SearchSpot", cell.transform.position + InCell, SpotColor);
            var bar = zone.AddComponent<FilledBarTrigger>();
            bar.time = SearchTime;
            // The spot shows and hides by scaling the zone to its sign holder's scale, so the holder keeps scale 1.
            var holder = world.CreateObject("SignHolder", zone.transform);
            var sign = Signage.Make(holder.transform, SpriteNames.Search, LabelOf(cell));
            bar.interactionCanvas = holder.transform;
            bar.bar = Signage.ProgressBar(sign.valueRow.transform);
            var spot = zone.AddComponent<SearchableArea>();
            spot.collider = zone.GetComponent<Cellblock.Engine.Physics.BoxCollider>();
            spot.filledBarTrigger = bar;
            spot.cell = cell;
            spot.findableItems.AddRange(items);
            bar.OnTrigger_Enter.AddListener(spot.OnPlayerEnter);
            bar.OnTrigger_Exit.AddListener(spot.OnPlayerExit);
            bar.OnBarCompleted.AddListener(spot.OnPlayerSearch);
            cell.searchableAreas.Add(spot);
            spots.Add(spot);
        }
        return spots;
    }

    /// <summary>"SEARCH A1" in cell "CELL A1": every cell's spot says whose it is.</summary>
    public static string LabelOf(Cell cell) => LabelPrefix + cell.gameObject.name.Replace(CellPrefix, "", StringComparison.Ordinal);

    public const string LabelPrefix = "SEARCH ", CellPrefix = "CELL ";

    private static Template Contraband(World world, string name, bool phone)
    {
        var template = new Template(name, o =>
        {
            if (phone)
            {
                PrisonItems.Shape(o, ShapeKind.Box, new Color(0.15f, 0.15f, 0.18f), new Vector3(0.12f, 0.22f, 0.03f), Vector3.Zero);
                PrisonItems.Shape(o, ShapeKind.Box, new Color(0.4f, 0.75f, 0.95f), new Vector3(0.1f, 0.16f, 0.01f), new Vector3(0f, 0.01f, -0.017f));
            }
            else
            {
                PrisonItems.Shape(o, ShapeKind.Box, new Color(0.8f, 0.82f, 0.85f), new Vector3(0.04f, 0.22f, 0.015f), new Vector3(0f, 0.06f, 0f));
                PrisonItems.Shape(o, ShapeKind.Box, new Color(0.45f, 0.3f, 0.2f), new Vector3(0.06f, 0.09f, 0.03f), new Vector3(0f, -0.09f, 0f));
            }
            o.AddComponent<FindableItem>();
        });
        world.Templates.Register(template);
        return template;
    }
}
