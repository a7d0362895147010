using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Facilities;
using Cellblock.Guidance;
using Cellblock.PlayerSystem;

namespace Cellblock.Content.Scenes.Prison.Escapes;

/// <summary>
/// The prison's weak spot: a patch of loose bricks in the outer wall behind the reception, east of the desk.
/// Once the yard is bought (prisoners have time out of their cells), as each new day begins a prisoner tries to
/// dig through it; the wall falls apart when his pick breaks through, and the warden catches him on the
/// zone in front of it.
/// </summary>
public static class WallEscape
{
    public const string PointerName = "Escape";
    public const string CatchLabel = "CATCH HIM!";
    public const string TemplateName = "EscapeAttempt";
    public const int Columns = 5, Rows = 3;
    public static readonly Vector3 BrickSize = new(0.42f, 0.38f, 0.3f);
    public const float BrickGap = 0.02f;
    /// <summary>The patch's middle at the floor, just inside the reception's south wall; the escaper faces it from the north.</summary>
    public static readonly Vector3 WallAt = new(-0.3f, 0f, PrisonMap.Reception.minZ + 0.65f);
    public static readonly Vector3 EscaperAt = WallAt + new Vector3(0f, 0f, 0.75f);
    public static readonly Vector3 CatchZoneAt = WallAt + new Vector3(0f, 0f, 2.6f);
    public static readonly Vector3 PickFrom = EscaperAt + new Vector3(0.3f, 0.95f, -0.25f), PickTo = WallAt + new Vector3(0.15f, 0.7f, 0f);
    public const float FacingWall = 180f;
    public const float PickRadius = 0.15f, CatchTime = 1f;
    /// <summary>The bricks tumble into the room, away from the wall, as the pick breaks through.</summary>
    public static readonly Vector3 CollapsePush = new(0f, 0.8f, 1.6f);
    public static readonly Color Brick = new(0.62f, 0.36f, 0.28f), BrickDark = new(0.52f, 0.3f, 0.24f);
    public static readonly Color Handle = new(0.5f, 0.34f, 0.2f), PickHead = new(0.55f, 0.57f, 0.62f);
    public static readonly Color CatchColor = new(0.75f, 0.25f, 0.2f, 0.85f);

    public sealed record Built(EscapeSpawner spawner, HoleChecker wall, FilledBarTrigger catchZone);

    public static Built Build(World world, PurchaseArea? yard)
    {
        var root = world.CreateObject("WallEscape");
        root.transform.position = EscaperAt;
        var wall = Wall(world);
        var template = new Template(TemplateName, o => o.AddComponent<Escape>());
        world.Templates.Register(template);

        var point = world.CreateObject("EscapePoint", root.transform);
        point.transform.position = EscaperAt;
        point.transform.rotation = VectorMath.Euler(0f, FacingWall, 0f);
        var pick = Pick(world, root.transform);
        var target = world.CreateObject("PickTarget", root.transform);
        target.transform.position = PickTo;
        var zone = CatchZone(world, root.transform);

        var spawner = root.AddComponent<EscapeSpawner>();
        spawner.escapeTemplate = template;
        spawner.escapePoint = point.transform;
        spawner.wall = wall;
        spawner.holeMaker = pick.transform;
        spawner.holeTarget = target.transform;
        spawner.catchZone = zone.gameObject;
        spawner.requiredArea = yard;
        zone.OnBarCompleted.AddListener(spawner.Catch);
        Pointer(world, spawner, point.transform);
        return new Built(spawner, wall, zone);
    }

    private static HoleChecker Wall(World world)
    {
        var o = world.CreateObject("LooseBricks");
        o.transform.position = WallAt;
        float width = Columns * (BrickSize.X + BrickGap), height = Rows * (BrickSize.Y + BrickGap);
        var sense = o.AddComponent<BoxCollider>();
        sense.isTrigger = true;
        sense.size = new Vector3(width, height, BrickSize.Z + 0.1f);
        sense.center = new Vector3(0f, height * 0.5f, 0f);
        var wall = o.AddComponent<HoleChecker>();
        wall.collapsePush = CollapsePush;
        var blocks = world.CreateObject("Blocks", o.transform);
        wall.blockParent = blocks.transform;
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                // Every other row is set off by half a brick, as a builder lays them; the ends stay flush.
                float shift = row % 2 == 1 ? (col == Columns - 1 ? 0f : BrickSize.X * 0.25f) : 0f;
                var b = world.CreateObject($"Brick {row}.{col}", blocks.transform);
                b.transform.localPosition = new Vector3((col - (Columns - 1) * 0.5f) * (BrickSize.X + BrickGap) + shift,
                    BrickSize.Y * 0.5f + row * (BrickSize.Y + BrickGap), 0f);
                PrisonItems.Shape(b, ShapeKind.Box, (row + col) % 2 == 0 ? Brick : BrickDark, BrickSize, Vector3.Zero);
                b.AddComponent<BoxCollider>().size = BrickSize;
                var body = b.AddComponent<Rigidbody>();
                body.isKinematic = true;
            }
        wall.CollectBlocks();
        return wall;
    }

    private static SceneObject Pick(World world, Transform parent)
    {
        var o = world.CreateObject("Pick", parent);
        o.tag = HoleChecker.HoleTag;
        o.transform.position = PickFrom;
        PrisonItems.Shape(o, ShapeKind.Cylinder, Handle, new Vector3(0.05f, 0.6f, 0.05f), new Vector3(0f, -0.2f, 0f), new Vector3(-35f, 0f, 0f));
        PrisonItems.Shape(o, ShapeKind.Box, PickHead, new Vector3(0.08f, 0.06f, 0.42f), new Vector3(0f, 0.06f, -0.05f), new Vector3(20f, 0f, 0f));
        var hit = o.AddComponent<SphereCollider>();
        hit.isTrigger = true;
        hit.radius = PickRadius;
        o.SetActive(false);
        return o;
    }

    private static FilledBarTrigger CatchZone(World world, Transform parent)
    {
        var zone = StationKit.Zone(world, parent, "CatchEscaper", CatchZoneAt, CatchColor);
        var bar = zone.AddComponent<FilledBarTrigger>();
        bar.time = CatchTime;
        var holder = world.CreateObject("SignHolder", zone.transform);
        var sign = Signage.Make(holder.transform, SpriteNames.Lock, CatchLabel);
        bar.interactionCanvas = holder.transform;
        bar.bar = Signage.ProgressBar(sign.valueRow.transform);
        zone.SetActive(false);
        return bar;
    }

    /// <summary>An arrow at the screen's edge to the attempt while it runs, on the layer the other pointers use.</summary>
    private static void Pointer(World world, EscapeSpawner spawner, Transform target)
    {
        var manager = world.FindObjectOfType<UIPointerManager>(includeInactive: true);
        if (manager == null) return;
        Hud.PointerLayer.Add(manager, PointerName, target, SpriteNames.Lock);
        spawner.OnPointerOn.AddListener(() => UIPointerManager.Instance.ActivateUIPointer(PointerName));
        spawner.OnPointerOff.AddListener(() =>
        {
            if (UIPointerManager.HasInstance) UIPointerManager.Instance.DeactivateUIPointer(PointerName);
        });
    }
}
