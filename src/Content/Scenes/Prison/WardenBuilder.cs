using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using MossikGame.LayoutSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>The warden: navy uniform and cap, joystick movement, a carried column on the back and its saver.</summary>
public static class WardenBuilder
{
    public const string ObjectName = "Warden";
    /// <summary>Beside the reception's processing desk, where the first prisoner is handled.</summary>
    public static readonly Vector3 StartPosition = PrisonMap.ProcessingDesk + new Vector3(1.5f, 0f, 2f);
    public static readonly Color Navy = new(0.14f, 0.2f, 0.42f);
    public static readonly Color NavyLegs = new(0.1f, 0.14f, 0.3f);
    public static readonly Vector3 StackOffset = new(0f, 0.85f, -0.42f);
    public static readonly Vector3 CarryOffset = new(0f, 1.75f, -0.2f);
    public const float BodyRadius = 0.4f, BodyHeight = 1.8f;

    public static Player Build(World world, PrisonItems items, PrisonUpgrades upgrades)
    {
        var warden = world.CreateObject(ObjectName);
        warden.tag = WardenContact.PlayerTag;
        warden.transform.position = StartPosition;

        var visual = warden.AddComponent<CharacterVisual>();
        visual.bodyColor = Navy;
        visual.legColor = NavyLegs;
        visual.hatColor = NavyLegs;
        visual.hasHat = true;

        var animator = warden.AddComponent<Animator>();

        var body = warden.AddComponent<CapsuleCollider>();
        body.radius = BodyRadius;
        body.height = BodyHeight;
        body.center = new Vector3(0, BodyHeight * 0.5f, 0);

        var back = world.CreateObject("Stack", warden.transform);
        back.tag = WardenContact.StackpackTag;
        back.transform.localPosition = StackOffset;
        var column = back.AddComponent<Layout3D>();
        column.axis = LayoutAxis3D.Y;
        column.spacing = 0.02f;
        var stackVolume = back.AddComponent<BoxCollider>();
        stackVolume.isTrigger = true;
        stackVolume.size = new Vector3(0.8f, 0.6f, 0.6f);
        var stackpack = back.AddComponent<Stackpack>();
        stackpack.layout = column;
        stackpack.capacity = upgrades.stack.level + Player.StackCapacityBase;
        back.AddComponent<StackpackTrigger>().stackpack = stackpack;
        var saver = back.AddComponent<StackpackSaver>();
        saver.storage = stackpack;
        saver.possibleResources.AddRange(items.All);
        // The arms go forward around the column whenever something is carried.
        stackpack.OnUpdate.AddListener(s => visual.carrying = !s.IsEmpty());

        // A carried prisoner lies across the warden's shoulders, above the stack.
        var shoulders = world.CreateObject("CarryPoint", warden.transform);
        shoulders.transform.localPosition = CarryOffset;

        var bag = warden.AddComponent<Backpack>();
        var joystick = warden.AddComponent<JoystickController>();
        joystick.speedUpgrade = upgrades.speed;
        joystick.animator = animator;
        joystick.onMovementStarted.AddListener(() => visual.pose = CharacterPose.Walk);
        joystick.onMovementStopped.AddListener(() => visual.pose = CharacterPose.Idle);

        var player = warden.AddComponent<Player>();
        player.stackpack = stackpack;
        player.backpack = bag;
        player.joystickController = joystick;
        player.stackCapacityUpgrade = upgrades.stack;
        player.cashTemplate = items.bill;
        player.animator = animator;
        player.prisonerPoint = shoulders.AddComponent<CarryJoint>();
        joystick.player = player;
        player.detector = Detector(world, warden.transform);
        player.detectorScale = Vector3.One;
        Signage.WardenMax(player);
        return player;
    }

    public static readonly Vector3 DetectorOffset = new(0.42f, 0.9f, 0.35f);
    /// <summary>Where the wand is held while searching, from the hand: a little lower and further out.</summary>
    public static readonly Vector3 DetectorSweep = new(0f, -0.25f, 0.2f);

    /// <summary>The handheld metal detector the warden holds out while he searches a cell; put away at start.</summary>
    private static SceneObject Detector(World world, Transform warden)
    {
        var o = world.CreateObject("Detector", warden);
        o.transform.localPosition = DetectorOffset;
        // The wand rests tipped up at his side and swings out in front of him while he searches.
        var wand = world.CreateObject("Wand", o.transform);
        wand.transform.localRotation = VectorMath.Euler(Cellblock.Effects.LerpLayout.RestRotation);
        PrisonItems.Shape(wand, ShapeKind.Box, new Color(0.15f, 0.15f, 0.17f), new Vector3(0.08f, 0.08f, 0.45f), new Vector3(0f, 0f, 0.1f));
        PrisonItems.Shape(wand, ShapeKind.Cylinder, new Color(0.95f, 0.75f, 0.2f), new Vector3(0.3f, 0.04f, 0.3f), new Vector3(0f, -0.05f, 0.42f));
        var sweep = world.CreateObject("SweepPoint", o.transform);
        sweep.transform.localPosition = DetectorSweep;
        var swing = o.AddComponent<Cellblock.Effects.LerpLayout>();
        swing.target = wand.transform;
        swing.pointA = sweep.transform;
        o.transform.localScale = Vector3.Zero;
        o.SetActive(false);
        return o;
    }
}
