using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Rendering;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;
using Cellblock.UI;
using MossikGame.UpgradeSystem;

namespace Cellblock.Content.Scenes.Prison.Surveillance;

/// <summary>
/// What a cell search looks at in each cell: an overview from over the bars and three close-ups, under the
/// west bed, the sheets of the east bed (lifted with a tap) and the toilet in the front corner, which this
/// builder adds to the cell. Positions are in the cell's space: x east, z north from its centre.
/// </summary>
public static class CellViews
{
    public const string Bed = "BED", Sheets = "SHEETS", Toilet = "TOILET";
    public const int OverviewPriority = 40, CloseUpPriority = 50;
    public const float CloseUpFieldOfView = 50f, OverviewFieldOfView = 52f;

    public static readonly Vector3 OverviewAt = new(0f, 7.6f, -6.8f), OverviewLook = new(0f, 0.2f, 0.1f);

    // Under the west bed: the thing peeks out at the bed's front edge, on the floor.
    public static readonly Vector3 BedSpot = new(-1.13f, 0.75f, 0.95f), BedHide = new(-1.35f, 0.02f, 0.42f);
    public static readonly Vector3 BedCamera = new(-0.05f, 1.5f, -1.35f), BedLook = new(-1.3f, 0.1f, 0.5f);
    // On the east bed, under a rumpled sheet.
    public static readonly Vector3 SheetsSpot = new(1.13f, 0.9f, 1.2f), SheetsHide = new(1.0f, 0.47f, 1.15f);
    public static readonly Vector3 SheetsCamera = new(-0.1f, 3.1f, -1.5f), SheetsLook = new(1.1f, 0.5f, 1.15f);
    public static readonly Vector3 SheetSize = new(1.1f, 0.07f, 0.75f);
    /// <summary>The sheet's middle: high enough over the blanket to cover whatever lies under it.</summary>
    public const float SheetTop = 0.64f;
    public static readonly Color SheetColor = new(0.9f, 0.9f, 0.86f);
    public static readonly Color SheetHint = new(1f, 0.85f, 0.2f, 0.55f);
    public const float SheetTapRadius = 0.5f;
    // The toilet against the cell's front wall, east of the door, and what is tucked beside it; seen from above the
    // heads, as a prisoner idles close by.
    public static readonly Vector3 ToiletAt = new(1.8f, 0f, -1.5f);
    public static readonly Vector3 ToiletSpot = new(1.8f, 0.85f, -1.5f), ToiletHide = new(2.05f, 0.02f, -1.2f);
    public static readonly Vector3 ToiletCamera = new(1.95f, 2.6f, -0.1f), ToiletLook = new(1.9f, 0.15f, -1.35f);
    public static readonly Color Porcelain = new(0.93f, 0.95f, 0.97f);
    public static readonly Color ToiletSteel = new(0.7f, 0.73f, 0.78f);

    public sealed record Search(SpyController spy, LookAtPoint bed, LookAtPoint sheets, LookAtPoint toilet, WorldTapTarget sheetsTap);

    public static Search Build(World world, Cell cell, SearchScreen.Built screen, List<Template> contraband, Upgrade income, JoystickController stick)
    {
        var t = cell.transform;
        var o = world.CreateObject("Search", t);
        var spy = o.AddComponent<SpyController>();
        spy.cell = cell;
        spy.incomeUpgrade = income;
        spy.spyUIController = screen.ui;
        spy.canvasJoystick = stick;
        spy.hiddenObjects.AddRange(contraband);
        spy.virtualCamera = Shot(world, o.transform, "Overview", OverviewAt, OverviewLook, OverviewPriority, OverviewFieldOfView);

        var views = world.CreateObject("Views", o.transform);
        views.AddComponent<LookAtPointsController>();

        var bed = Point(world, views.transform, screen, spy, Bed, BedSpot, BedHide, BedCamera, BedLook);

        var sheets = Point(world, views.transform, screen, spy, Sheets, SheetsSpot, SheetsHide, SheetsCamera, SheetsLook);
        var cover = world.CreateObject("Sheet", views.transform);
        cover.transform.localPosition = new Vector3(SheetsHide.X + 0.1f, SheetTop, SheetsHide.Z + 0.05f);
        PrisonItems.Shape(cover, ShapeKind.Box, SheetColor, SheetSize, Vector3.Zero, new Vector3(0f, 8f, 0f));
        // The hint glows on the sheet in the close-up; tapping it lifts the sheet for the look.
        var hint = world.CreateObject("LiftSheet", cover.transform);
        PrisonItems.Shape(hint, ShapeKind.Box, SheetHint, SheetSize + new Vector3(0.04f, 0.02f, 0.04f), Vector3.Zero, new Vector3(0f, 8f, 0f));
        var sheetsTap = hint.AddComponent<WorldTapTarget>();
        sheetsTap.radius = SheetTapRadius;
        sheetsTap.onTap.AddListener(sheets.Tapped);
        hint.SetActive(false);
        sheets.isNeedTap = true;
        sheets.isNeedTapObject = hint;
        sheets.OnLookAt.AddListener(() => cover.SetActive(false));
        sheets.OnGetBack.AddListener(() => cover.SetActive(true));
        spy.OnSearchFinished.AddListener(() => cover.SetActive(true));

        ToiletProp(world, views.transform);
        var toilet = Point(world, views.transform, screen, spy, Toilet, ToiletSpot, ToiletHide, ToiletCamera, ToiletLook);

        return new Search(spy, bed, sheets, toilet, sheetsTap);
    }

    private static LookAtPoint Point(World world, Transform parent, SearchScreen.Built screen, SpyController spy, string label,
        Vector3 spot, Vector3 hide, Vector3 cameraAt, Vector3 lookAt)
    {
        var o = world.CreateObject(label, parent);
        o.transform.localPosition = spot;
        var point = o.AddComponent<LookAtPoint>();
        var hidePoint = world.CreateObject("HidePoint", parent);
        hidePoint.transform.localPosition = hide;
        point.hiddenObjectPoint = hidePoint.transform;
        point.virtualCamera = Shot(world, parent, label + " View", cameraAt, lookAt, CloseUpPriority, CloseUpFieldOfView);
        point.buttonObject = SearchScreen.ViewButton(screen, spy.cell!.gameObject.name + " " + label, label, o.transform, point.Spy);
        spy.lookAtPoints.Add(point);
        return point;
    }

    /// <summary>A fixed shot in the cell's space, off until its view is chosen.</summary>
    private static VirtualCamera Shot(World world, Transform parent, string name, Vector3 at, Vector3 lookAt, int priority, float fov)
    {
        var o = world.CreateObject(name, parent);
        o.transform.localPosition = at;
        var target = world.CreateObject(name + " Target", parent);
        target.transform.localPosition = lookAt;
        var shot = o.AddComponent<VirtualCamera>();
        shot.priority = priority;
        shot.lookAt = target.transform;
        shot.fieldOfView = fov;
        o.SetActive(false);
        return shot;
    }

    private static void ToiletProp(World world, Transform parent)
    {
        var o = world.CreateObject("Toilet", parent);
        o.transform.localPosition = ToiletAt;
        PrisonItems.Shape(o, ShapeKind.Box, ToiletSteel, new Vector3(0.42f, 0.5f, 0.2f), new Vector3(0f, 0.25f, -0.22f));
        PrisonItems.Shape(o, ShapeKind.Cylinder, Porcelain, new Vector3(0.4f, 0.38f, 0.45f), new Vector3(0f, 0.19f, 0.05f));
        PrisonItems.Shape(o, ShapeKind.Cylinder, ToiletSteel, new Vector3(0.36f, 0.03f, 0.4f), new Vector3(0f, 0.395f, 0.05f));
        var obstacle = o.AddComponent<NavMeshObstacle>();
        obstacle.size = new Vector3(0.5f, 0.6f, 0.6f);
        obstacle.center = new Vector3(0f, 0.3f, 0f);
    }
}
