using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;
using MossikGame.UpgradeSystem;

namespace Cellblock.Content.Scenes.Prison.Surveillance;

/// <summary>
/// The east half of the surveillance room (the camera wall has the west half): a zone on the floor that starts
/// the search of an occupied cell, beside an evidence locker for what the searches turn up. It opens with the
/// room's purchase (the growth's root for the room), and the first time it does, the "Search" tutorial shows how a search goes.
/// </summary>
public static class SearchRoom
{
    public static readonly Vector3 ZonePosition = new(26f, 0f, 11.2f);
    public static readonly Vector3 LockerPosition = new(29f, 0f, 13.6f);
    public static readonly Vector3 LockerSize = new(1.2f, 2f, 0.8f);
    public const float SearchBarTime = 1.5f;
    public const string ZoneLabel = "SEARCH A CELL";
    public static readonly Color ZoneColor = new(0.45f, 0.3f, 0.6f, 0.85f);
    public static readonly Color LockerColor = new(0.38f, 0.42f, 0.5f);
    public static readonly Color LockerTrim = new(0.95f, 0.78f, 0.15f);

    public sealed record Built(SceneObject room, SearchStarter starter, SearchBarTrigger bar, SearchScreen.Built screen, List<CellViews.Search> cells);

    /// <summary>Builds the room's search half under the surveillance room's root, which its purchase opens.</summary>
    public static Built Build(World world, Player warden, Upgrade income, IEnumerable<Cell> cells)
    {
        var room = world.CreateObject("SearchRoom", Growth.SurveillanceRoom.Root(world).transform);
        var screen = SearchScreen.Build(world);
        var contraband = Contraband.Templates(world);
        var stick = warden.GetComponent<JoystickController>()!;
        var searches = new List<CellViews.Search>();
        foreach (var cell in cells) searches.Add(CellViews.Build(world, cell, screen, contraband, income, stick));

        var starter = room.AddComponent<SearchStarter>();
        foreach (var s in searches) starter.controllers.Add(s.spy);
        var bar = Zone(world, room.transform, starter);
        Locker(world, room.transform);
        KeepCellInSight(world, searches);
        PointersAsideWhileSearching(world, searches);

        return new Built(room, starter, bar, screen, searches);
    }

    private static SearchBarTrigger Zone(World world, Transform parent, SearchStarter starter)
    {
        var zone = StationKit.Zone(world, parent, "StartSearch", ZonePosition, ZoneColor);
        var bar = zone.AddComponent<SearchBarTrigger>();
        bar.starter = starter;
        bar.time = SearchBarTime;
        var holder = world.CreateObject("SignHolder", zone.transform);
        var sign = Signage.Make(holder.transform, SpriteNames.Search, ZoneLabel);
        bar.interactionCanvas = holder.transform;
        bar.bar = Signage.ProgressBar(sign.valueRow.transform);
        bar.OnBarCompleted.AddListener(() => starter.StartSearch());
        return bar;
    }

    private static void Locker(World world, Transform parent)
    {
        var locker = StationKit.Block(world, parent, "EvidenceLocker", LockerPosition, LockerSize, LockerColor);
        PrisonItems.Shape(locker, ShapeKind.Box, LockerTrim, new Vector3(LockerSize.X * 0.9f, 0.12f, 0.02f), new Vector3(0f, LockerSize.Y * 0.7f, -LockerSize.Z * 0.5f - 0.01f));
        PrisonItems.Shape(locker, ShapeKind.Box, LockerTrim, new Vector3(0.04f, 0.3f, 0.04f), new Vector3(0.35f, LockerSize.Y * 0.5f, -LockerSize.Z * 0.5f - 0.02f));
        PrisonItems.Shape(locker, ShapeKind.Box, LockerColor, new Vector3(0.02f, LockerSize.Y * 0.95f, 0.02f), new Vector3(0f, LockerSize.Y * 0.5f, -LockerSize.Z * 0.5f - 0.01f));
    }

    /// <summary>The screen-edge arrows point from the warden's view, which a search replaces: they wait meanwhile.</summary>
    private static void PointersAsideWhileSearching(World world, List<CellViews.Search> searches)
    {
        var layer = world.FindObjectOfType<Cellblock.Guidance.UIPointerManager>(includeInactive: true)?.GetComponent<Cellblock.Engine.UI.Canvas>();
        if (layer == null) return;
        foreach (var s in searches)
        {
            s.spy.OnSearchStarted.AddListener(() => layer.enabled = false);
            s.spy.OnSearchFinished.AddListener(() => layer.enabled = true);
        }
    }

    /// <summary>
    /// Walls standing between the view and the warden are drawn see-through; while a cell is searched the cell
    /// is what must stay in sight, not the warden in the surveillance room.
    /// </summary>
    private static void KeepCellInSight(World world, List<CellViews.Search> searches)
    {
        var drawing = world.GetSystem<RenderRegistry>();
        Transform? kept = null;
        foreach (var s in searches)
        {
            var cell = s.spy.cell!.transform;
            s.spy.OnSearchStarted.AddListener(() =>
            {
                kept = drawing.focus;
                drawing.focus = cell;
            });
            s.spy.OnSearchFinished.AddListener(() => drawing.focus = kept);
        }
    }
}
