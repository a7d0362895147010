/*
 * Drives a warden with simulated stick input and checks his speed, heading, idle events, upgrades,
 * camera switching, animation and collisions. xUnit builds a new instance for each test, so each
 * one starts with its own world and with the warden at the origin. Most tests go through Walk,
 * which turns a stick position and a duration into a displacement. Upgrades and boosts arrive
 * through EventManager, so changing a level is followed by triggering the event.
 */
using Cellblock.Economy;
using Cellblock.Ads;
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using MossikGame.EventSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Game.Tests.Warden;

public sealed class JoystickTests : IDisposable
{
    /// <summary>
    /// An exception inside a component is thrown on to the test, so a broken update fails it
    /// instead of passing unnoticed.
    /// </summary>
    private readonly World _world = new(new WorldOptions { ThrowOnComponentException = true });
    private readonly Cellblock.PlayerSystem.Player _player;
    private readonly JoystickController _stick;
    private readonly Transform _camera;
    private readonly Animator _animator;

    public JoystickTests()
    {
        // Player and stick refer to each other, so both are linked inside the construction scope,
        // before the first frame runs.
        using (_world.BeginConstruction())
        {
            _camera = _world.CreateObject("Camera").transform;
            var o = _world.CreateObject("Warden");
            o.tag = WardenContact.PlayerTag;
            var body = o.AddComponent<CapsuleCollider>();
            body.center = new Vector3(0, 1f, 0);
            _animator = o.AddComponent<Animator>();
            _stick = o.AddComponent<JoystickController>();
            _stick.mainCam = _camera;
            _stick.shouldSmoothTurns = false;
            _player = o.AddComponent<Cellblock.PlayerSystem.Player>();
            _stick.player = _player;
            _player.joystickController = _stick;
        }
        _world.StepFrames(1);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Returns the distance covered, not the position, so successive walks can be compared wherever
    /// the warden stands. The stick is reset without a further step, so the game sees the release
    /// only when the world is stepped next.
    /// </summary>
    private Vector3 Walk(Vector2 stick, float seconds)
    {
        var from = _player.transform.position;
        _world.Input.Joystick = stick;
        _world.Step(seconds);
        _world.Input.Joystick = Vector2.Zero;
        return _player.transform.position - from;
    }

    [Fact]
    public void Speed_follows_the_deflection_and_a_boost_multiplies_it()
    {
        // Walking speed at level 1 of no assigned upgrade is 7.5 units a second. Half deflection
        // gives 3.75, and the boost multiplies that by 1.5 to 5.625.
        Assert.Equal(7.5f, Walk(new Vector2(0, 1f), 1f).Z, 2);
        Assert.Equal(3.75f, Walk(new Vector2(0, 0.5f), 1f).Z, 2);
        EventManager.TriggerEvent(AdEvents.OnSpeedUpRewarded);
        Assert.Equal(5.625f, Walk(new Vector2(0, 0.5f), 1f).Z, 0.01f);
        Assert.True(_player.isSpeedBoosted);
    }

    [Fact]
    public void Pushing_up_moves_along_the_cameras_heading()
    {
        // The camera looks down by 50 degrees and is turned by 90, so pushing up must move along
        // X. The tilt must neither shorten the step nor leak into Y, hence the full 7.5 in X and
        // zero height.
        _camera.rotation = VectorMath.Euler(50f, 90f, 0f);
        var moved = Walk(new Vector2(0, 1f), 1f);
        Assert.Equal(7.5f, moved.X, 2);
        Assert.Equal(0f, moved.Z, 2);
        Assert.Equal(0f, moved.Y, 3);
    }

    [Fact]
    public void A_fight_area_pushes_the_warden_away_without_input()
    {
        using (_world.BeginConstruction())
        {
            var fight = _world.CreateObject("Fight");
            fight.tag = "FightArea";
            // The zone is centred at z = 2 and 8 deep, so it spans z from -2 to 6. The warden at
            // the origin is inside it on the low side, and away from the centre means towards
            // negative z.
            fight.transform.position = new Vector3(0, 0, 2f);
            var zone = fight.AddComponent<BoxCollider>();
            zone.isTrigger = true;
            zone.size = new Vector3(8f, 4f, 8f);
        }
        _world.StepFrames(3);
        Assert.True(_player.inFightArea);
        var moved = Walk(Vector2.Zero, 1f);
        Assert.Equal(-2f, moved.Z, 1);   // maxSpeed 10 / 5 per second, away from the centre
    }

    [Fact]
    public void Idling_is_announced_once_and_ended_by_the_next_move()
    {
        var heard = new List<string>();
        EventManager.StartListening(PlayerEvents.Idle, () => heard.Add("idle"));
        EventManager.StartListening(PlayerEvents.IdleExit, () => heard.Add("exit"));
        // The first walk gives the idle time a known start. Nothing is announced 6.5 seconds
        // later, and one event has come after 10 more. The last two walks show that only the first
        // move after idling raises the exit event.
        Walk(new Vector2(1, 0), 0.2f);
        _world.Step(6.5f);
        Assert.Empty(heard);
        _world.Step(10f);
        Assert.Equal(new[] { "idle" }, heard);
        Walk(new Vector2(1, 0), 0.2f);
        Walk(new Vector2(1, 0), 0.2f);
        Assert.Equal(new[] { "idle", "exit" }, heard);
    }

    [Fact]
    public void Entering_a_room_mostly_to_the_east_switches_to_the_right_camera()
    {
        SceneObject left, right, forward;
        using (_world.BeginConstruction())
        {
            left = _world.CreateObject("Left");
            right = _world.CreateObject("Right");
            forward = _world.CreateObject("Forward");
            var room = _world.CreateObject("Room");
            room.tag = "Room";
            // Seen from the warden, the room's centre lies 3 along X and 1 along Z. The X part is
            // larger and positive, which selects the right camera. The zone spans x from -1 to 7
            // and z from -3 to 5, so he is already inside.
            room.transform.position = new Vector3(3f, 0, 1f);
            var zone = room.AddComponent<BoxCollider>();
            zone.isTrigger = true;
            zone.size = new Vector3(8f, 4f, 8f);
        }
        // All three cameras start switched off, so an active right camera can only come from
        // entering the room.
        foreach (var cam in new[] { left, right, forward }) cam.SetActive(false);
        _player.leftCam = left;
        _player.rightCam = right;
        _player.forwardCam = forward;

        _world.StepFrames(2);

        Assert.True(right.activeSelf);
        Assert.False(left.activeSelf);
        Assert.False(forward.activeSelf);
    }

    [Fact]
    public void The_stack_holds_two_more_than_its_upgrade_level_after_every_raise()
    {
        var stackUpgrade = new Upgrade { key = "stack", level = 1 };
        Stackpack stack;
        using (_world.BeginConstruction())
        {
            var o = _world.CreateObject("Other warden");
            stack = o.AddComponent<Stackpack>();
        }
        _player.stackpack = stack;
        _player.stackCapacityUpgrade = stackUpgrade;
        // Setting the level alone announces nothing. The event that follows makes the player work
        // out the capacity again: 3 + 2 = 5.
        stackUpgrade.level = 3;
        EventManager.TriggerEvent(EconomyEvents.Upgrade, stackUpgrade);
        Assert.Equal(5, stack.capacity);
    }

    [Fact]
    public void The_speed_upgrade_maps_its_level_between_walking_and_top_speed()
    {
        // Level 20 of 20 is the top of the range and must give exactly 10, against 7.5 for a
        // warden without the upgrade.
        var speed = new Upgrade { key = "speed", level = 20, maxLevel = 20 };
        _stick.speedUpgrade = speed;
        EventManager.TriggerEvent(EconomyEvents.Upgrade, speed);
        Assert.Equal(10f, _stick.currentSpeed, 3);
        Assert.Equal(10f, Walk(new Vector2(0, 1f), 1f).Z, 2);
    }

    [Fact]
    public void Letting_go_of_the_stick_returns_the_figure_to_its_idle_pose()
    {
        _world.Input.Joystick = new Vector2(0, 1f);
        _world.Step(0.8f);
        PoseMapping.Resolve(_animator, out var walking, out _);
        Assert.Equal(CharacterPose.Walk, walking);

        _world.Input.Joystick = Vector2.Zero;
        // A single frame after the release must already resolve to the idle pose. The later check,
        // 2.5 seconds on, makes sure the figure does not slip back into walking.
        _world.StepFrames(1);
        PoseMapping.Resolve(_animator, out var standing, out _);
        Assert.Equal(CharacterPose.Idle, standing);
        Assert.Equal(0f, _animator.GetFloat("Speed"));
        _world.Step(2.5f);
        PoseMapping.Resolve(_animator, out var later, out _);
        Assert.Equal(CharacterPose.Idle, later);
    }

    [Fact]
    public void A_wall_holds_the_boosted_warden_and_the_fight_push_alike()
    {
        using (_world.BeginConstruction())
        {
            var wall = _world.CreateObject("Wall");
            wall.transform.position = new Vector3(0, 1.5f, 3f);
            wall.AddComponent<BoxCollider>().size = new Vector3(20f, 3f, 0.1f);
            var fight = _world.CreateObject("Fight");
            fight.tag = "FightArea";
            // This zone spans z from 2 to 14, across the wall, so the push still acts when the
            // warden rests against the wall's far face.
            fight.transform.position = new Vector3(0, 0, 8f);
            var zone = fight.AddComponent<BoxCollider>();
            zone.isTrigger = true;
            zone.size = new Vector3(4f, 4f, 12f);
        }
        EventManager.TriggerEvent(AdEvents.OnSpeedUpRewarded);
        // Unhindered, two boosted seconds would carry him 7.5 * 1.5 * 2 = 22.5 units, far past the
        // wall at z = 3.
        Walk(new Vector2(0, 1f), 2f);
        // The wall's near face is at z = 2.95; the body's radius keeps him clear of it.
        Assert.InRange(_player.transform.position.Z, 2.4f, 2.951f - 0.5f);

        // From the far side the fight area's push drives him back into the same wall.
        _player.transform.position = new Vector3(0, 0, 6f);
        _world.StepFrames(2);
        Assert.True(_player.inFightArea);
        // At 2 units a second the push could move him 6 units from z = 6, down to 0. The wall's
        // far face at 3.05 plus the body radius of 0.5 stops him near 3.55.
        Walk(Vector2.Zero, 3f);
        Assert.InRange(_player.transform.position.Z, 3.05f + 0.5f - 0.001f, 3.6f);
    }
}
