using System.Numerics;
using Cellblock.Content.Scenes.Prison.Growth;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Facilities;

namespace Cellblock.Content.Scenes.Prison.Surveillance;

/// <summary>
/// The camera wall in the west half of the surveillance room: a console whose zone opens the wall's screen, the
/// fixed cameras it shows (yard, cell blocks, cafeteria, bathroom, infirmary), and the alarm button beside it with
/// its glass lid, beacon and siren. Everything hangs under the room's root, so it opens with the room's purchase.
/// </summary>
public static class CameraWallContent
{
    // The way in runs east from the west door (z 10.8..13.2) to the search zone; both zones keep off it: the
    // console's along the north wall well east of the door, the alarm's in the south-west corner.
    public static readonly Vector3 ConsolePosition = new(20.4f, 0f, 15.35f);
    public static readonly Vector3 ConsoleSize = new(3.2f, 0.85f, 0.7f);
    /// <summary>Stand here to open the camera wall.</summary>
    public static readonly Vector3 ConsoleZonePosition = new(20.4f, 0f, 14.6f);
    public static readonly Vector3 AlarmPosition = new(14.75f, 0f, 9.0f);
    /// <summary>Stand here to push the alarm button while it is lit.</summary>
    public static readonly Vector3 AlarmZonePosition = new(16.4f, 0f, 9.3f);

    /// <summary>The rooms the cameras watch, in the order the wall steps through them; the yard comes first.</summary>
    public static readonly RoomRect[] Watched =
    {
        PrisonMap.Yard, PrisonMap.CellBlockA, PrisonMap.CellBlockB, PrisonMap.Cafeteria, PrisonMap.Bathroom, PrisonMap.Infirmary,
    };

    public static readonly Color ConsoleBody = new(0.3f, 0.33f, 0.38f);
    public static readonly Color MonitorScreen = new(0.3f, 0.55f, 0.75f);
    public static readonly Color Pedestal = new(0.78f, 0.78f, 0.74f);
    public static readonly Color Glass = new(0.75f, 0.9f, 1f, 0.35f);
    public static readonly Color HousingColor = new(0.9f, 0.9f, 0.88f);
    public static readonly Color Lens = new(0.1f, 0.1f, 0.12f);
    public static readonly Color ButtonDark = new(0.42f, 0.16f, 0.16f);
    public static readonly Color ButtonLit = new(1f, 0.12f, 0.08f);
    private const float ButtonTop = 1.05f;

    public sealed record Built(CCTVSystem cctv, AlertButton alert, UpgradeArea consoleZone, UpgradeArea alarmZone, CameraWallScreen.Parts screen);

    public static Built Build(World world)
    {
        var room = SurveillanceRoom.Root(world);
        var root = world.CreateObject("CameraWall", room.transform);
        var cctv = root.AddComponent<CCTVSystem>();
        var cameras = world.CreateObject("Cameras", root.transform);
        cctv.cameraParent = cameras;
        var shots = new List<VirtualCamera>();
        var monitorViews = new List<(Transform view, float fieldOfView)>();
        foreach (var watched in Watched)
        {
            var o = world.CreateObject("Camera " + watched.name, cameras.transform);
            o.transform.SetPositionAndRotation(CameraFraming.Position(watched), CameraFraming.Rotation);
            var shot = o.AddComponent<VirtualCamera>();
            shot.fieldOfView = CameraFraming.FieldOfView;
            shot.cut = true;
            shots.Add(shot);
            var (look, fov) = CameraFraming.MonitorView(watched, o.transform.position);
            var monitor = world.CreateObject("MonitorView", o.transform);
            monitor.transform.rotation = look;
            monitorViews.Add((monitor.transform, fov));
            Housing(world, room.transform, watched);
        }
        cameras.SetActive(false);

        Console(world, root.transform);
        var alert = AlarmButton(world, root.transform);
        var screen = CameraWallScreen.Build(world, cctv, alert, monitorViews);
        cctv.cctvPanel = screen.canvas.gameObject;
        FrameInPicture(screen.display, shots, monitorViews);

        var consoleZone = StationKit.Zone(world, root.transform, "CameraWallZone", ConsoleZonePosition, StationKit.ZoneColor).AddComponent<UpgradeArea>();
        consoleZone.OnWardenEntered.AddListener(() => CameraWallScreen.Open(cctv));
        Signage.Make(consoleZone.transform, SpriteNames.Camera, "CAMERA WALL");
        var alarmZone = StationKit.Zone(world, root.transform, "AlarmZone", AlarmZonePosition, new Color(0.45f, 0.14f, 0.14f, 0.85f)).AddComponent<UpgradeArea>();
        alarmZone.OnWardenEntered.AddListener(() => CameraWallScreen.Push(alert));
        Signage.Make(alarmZone.transform, SpriteNames.Alarm, "ALARM");
        return new Built(cctv, alert, consoleZone, alarmZone, screen);
    }

    /// <summary>
    /// Whatever the window's shape, each camera frames its whole room in the wall's picture, which keeps one shape;
    /// the monitors keep their own fixed views, so they stay where they were built.
    /// </summary>
    private static void FrameInPicture(CameraWallDisplay display, List<VirtualCamera> shots, List<(Transform view, float fieldOfView)> monitors)
    {
        var poses = monitors.Select(m => (m.view.position, m.view.rotation)).ToList();
        display.OnPictureMoved.AddListener(picture =>
        {
            var screen = display.world.Input.ScreenSize;
            for (int i = 0; i < shots.Count; i++)
            {
                shots[i].transform.position = CameraFraming.Position(Watched[i], screen, picture);
                monitors[i].view.SetPositionAndRotation(poses[i].position, poses[i].rotation);
            }
        });
    }

    /// <summary>
    /// Lets the wall start cell searches: on a camera watching a cell block its SEARCH button closes the wall and
    /// searches that block's next occupied cell through <paramref name="starter"/>. Nothing when the scene has no wall.
    /// </summary>
    public static CameraWallSearch? OfferSearch(World world, SearchStarter starter)
    {
        var cctv = world.FindObjectOfType<CCTVSystem>(includeInactive: true);
        var display = cctv == null ? null : world.FindObjectOfType<CameraWallDisplay>(includeInactive: true);
        if (cctv == null || display == null) return null;
        var button = display.gameObject.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.gameObject.name == "Search");
        if (button == null) return null;
        var search = display.gameObject.AddComponent<CameraWallSearch>();
        search.cctv = cctv;
        search.starter = starter;
        search.button = button;
        foreach (var watched in Watched)
            search.cellsByCamera.Add(starter.controllers.Where(c => c.cell != null && watched.Contains(c.cell.transform.position)).ToList());
        search.OnSearchStarting.AddListener(() => CameraWallScreen.Close(cctv));
        button.onClick.AddListener(() => search.Search());
        return search;
    }

    /// <summary>The desk along the north wall with a bank of six small monitors.</summary>
    private static void Console(World world, Transform parent)
    {
        var desk = StationKit.Block(world, parent, "CameraConsole", ConsolePosition, ConsoleSize, ConsoleBody);
        for (int i = 0; i < 6; i++)
        {
            float x = -1.0f + (i % 3) * 1.0f, y = 1.15f + (i / 3) * 0.62f;
            PrisonItems.Shape(desk, ShapeKind.Box, GrowthProps.Metal, new Vector3(0.92f, 0.58f, 0.1f), new Vector3(x, y, 0.2f));
            PrisonItems.Shape(desk, ShapeKind.Box, MonitorScreen, new Vector3(0.8f, 0.46f, 0.02f), new Vector3(x, y, 0.14f));
        }
    }

    /// <summary>The alarm button on its pedestal: a red push button under a hinged glass lid, a beacon above, a siren.</summary>
    private static AlertButton AlarmButton(World world, Transform parent)
    {
        var pedestal = StationKit.Block(world, parent, "AlarmPedestal", AlarmPosition, new Vector3(0.7f, ButtonTop - 0.1f, 0.7f), Pedestal);
        var alert = pedestal.AddComponent<AlertButton>();
        alert.inactiveColor = ButtonDark;
        alert.activeColor = ButtonLit;

        var push = world.CreateObject("PushButton", pedestal.transform);
        push.transform.localPosition = new Vector3(0f, ButtonTop - 0.05f, 0f);
        var cap = PrisonItems.Shape(push, ShapeKind.Cylinder, ButtonDark, new Vector3(0.36f, 0.12f, 0.36f), Vector3.Zero);
        alert.button3D = push.AddComponent<Button3D>();
        alert.buttonRenderer = cap;

        // The lid hinges on the button's north edge and swings up towards the wall.
        var hinge = world.CreateObject("GlassLid", pedestal.transform);
        hinge.transform.localPosition = new Vector3(0f, ButtonTop + 0.08f, 0.25f);
        PrisonItems.Shape(hinge, ShapeKind.Box, Glass, new Vector3(0.5f, 0.04f, 0.5f), new Vector3(0f, 0f, -0.25f));
        alert.buttonGlass = hinge.transform;

        var beacon = world.CreateObject("Beacon", pedestal.transform);
        beacon.transform.localPosition = new Vector3(0f, ButtonTop + 0.9f, 0.3f);
        PrisonItems.Shape(beacon, ShapeKind.Cylinder, GrowthProps.Metal, new Vector3(0.06f, 0.9f, 0.06f), new Vector3(0f, -0.45f, 0f));
        var light = beacon.AddComponent<AlarmLight>();
        light.lamp = PrisonItems.Shape(beacon, ShapeKind.Sphere, light.darkColor, new Vector3(0.4f, 0.4f, 0.4f), new Vector3(0f, 0.1f, 0f));
        light.glow = PrisonItems.Shape(beacon, ShapeKind.Sphere, light.litColor.WithAlpha(0f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 0.1f, 0f));
        light.glow.visible = false;
        light.pool = PrisonItems.Shape(pedestal, ShapeKind.Cylinder, light.litColor.WithAlpha(0f), new Vector3(3.2f, 0.02f, 3.2f), AlarmZonePosition - AlarmPosition + new Vector3(0f, 0.03f, 0f));
        light.pool.visible = false;
        alert.alarmLight = light;

        var siren = pedestal.AddComponent<AudioSource>();
        siren.clip = new AudioClip(ClipNames.Alarm);
        siren.loop = true;
        alert.alarmSource = siren;
        return alert;
    }

    /// <summary>A camera housing on a post at the room's south-west corner, turned to the room.</summary>
    private static void Housing(World world, Transform parent, RoomRect room)
    {
        var o = world.CreateObject("CameraHousing " + room.name, parent);
        o.transform.position = new Vector3(room.minX + 0.35f, 0f, room.minZ + 0.35f);
        PrisonItems.Shape(o, ShapeKind.Cylinder, GrowthProps.Metal, new Vector3(0.08f, 2.2f, 0.08f), new Vector3(0f, 1.1f, 0f));
        var head = world.CreateObject("Head", o.transform);
        head.transform.localPosition = new Vector3(0f, 2.2f, 0f);
        head.transform.rotation = VectorMath.LookRotation(room.Centre - (o.transform.position + new Vector3(0f, 2.2f, 0f)));
        PrisonItems.Shape(head, ShapeKind.Box, HousingColor, new Vector3(0.22f, 0.2f, 0.42f), new Vector3(0f, 0f, 0.1f));
        PrisonItems.Shape(head, ShapeKind.Cylinder, Lens, new Vector3(0.14f, 0.06f, 0.14f), new Vector3(0f, 0f, 0.33f), new Vector3(90f, 0f, 0f));
    }
}
