using Cellblock.Economy;
using System.Numerics;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Tweening;
using Ketsa;
using MossikGame.EventSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.PlayerSystem;

/// <summary>
/// Turns the joystick into camera-relative movement on the ground plane, with the upgradeable speed,
/// idle detection and the push away from fights. The warden's capsule slides along walls and solid
/// fixtures instead of passing through them.
/// </summary>
public sealed class JoystickController : Component
{
    public const float DefaultSpeed = 7.5f, DefaultMaxSpeed = 10f, DefaultTurnSpeed = 10f, DefaultIdleTime = 7f;
    public const float DefaultFightPowerDivision = 5f;
    public const float StillThreshold = 1e-10f;
    /// <summary>The walk animation's speed factor is a quarter of the walking speed.</summary>
    public const float AnimationSpeedFactor = 0.25f;
    public const float WheelDegreesPerSecond = 360f;
    // Before the first speed computation the upgrade only nudges the speed by at most 5 %.
    private const float EarlyUpgradeFrom = 1f, EarlyUpgradeTo = 1.05f;

    public Player? player;
    public Upgrade? speedUpgrade;
    public float speed = DefaultSpeed;
    public float maxSpeed = DefaultMaxSpeed;
    public float turnSpeed = DefaultTurnSpeed;
    public float idleTime = DefaultIdleTime;
    public bool shouldSmoothTurns = true;
    /// <summary>Stick deflection 0..1 to the walk animation's factor; the deflection itself when not set.</summary>
    public AnimationCurve? speedCurve;
    public Transform? leftWheel, rightWheel;
    public readonly ReactionList onMovementStarted = new();
    public readonly ReactionList onMovementStopped = new();

    public bool stopped = true;
    public Vector3 direction;
    public float currentSpeed;
    public bool locked;
    public Transform? mainCam;
    public Animator? animator;
    public float boostMultiplier = 1f;
    public float fightPowerDivision = DefaultFightPowerDivision;
    public bool fightAreaRepels = true;
    public float idleTimer;
    public bool idle;
    /// <summary>The warden's body volume; found on the warden when not set. Without one nothing blocks him.</summary>
    public CapsuleCollider? body;
    /// <summary>Layers whose solid volumes stop the warden.</summary>
    public LayerMask solidLayers = LayerMask.Everything;

    private PhysicsSystem? _physics;

    public bool IsStationary => world.Input.Joystick.LengthSquared() < StillThreshold;

    protected override void OnEnable() => EventManager.StartListening(EconomyEvents.Upgrade, OnUpgrade);

    protected override void OnDisable() => EventManager.StopListening(EconomyEvents.Upgrade, OnUpgrade);

    protected override void Start()
    {
        currentSpeed = speed * (speedUpgrade?.Evaluate(EarlyUpgradeFrom, EarlyUpgradeTo) ?? 1f);
        animator ??= GetComponentInChildren<Animator>();
        fightPowerDivision = MKGARemoteConfigWrapper.GetFloatValue("FightPowerDivision", fightPowerDivision);
        fightAreaRepels = MKGARemoteConfigWrapper.GetBoolValue("FightAreaRepels", fightAreaRepels);
        mainCam ??= world.FindWithTag("MainCamera")?.transform;
        body ??= GetComponent<CapsuleCollider>();
        CalculateSpeed();
    }

    private void OnUpgrade(Upgrade _) => CalculateSpeed();

    public void CalculateSpeed() =>
        currentSpeed = speedUpgrade != null ? speedUpgrade.Evaluate(speed, maxSpeed) : speed;

    public void SetBoostMultiplier(float multiplier) => boostMultiplier = multiplier;

    protected override void FixedUpdate()
    {
        if (locked) return;
        float dt = world.Time.fixedDeltaTime;
        var stick = world.Input.Joystick;
        direction = new Vector3(stick.X, 0f, stick.Y);

        var motion = Vector3.Zero;
        if (player != null && player.inFightArea && fightAreaRepels)
            motion -= player.fightAreaDirection * dt * maxSpeed / fightPowerDivision * boostMultiplier;

        if (direction.LengthSquared() >= StillThreshold) motion += Move(direction, dt);
        else Rest(dt);

        if (motion != Vector3.Zero) Travel(motion);
    }

    /// <summary>Starts or keeps up the walk and turns the warden; returns this step's walk.</summary>
    private Vector3 Move(Vector3 dir, float dt)
    {
        float deflection = dir.Length();
        float factor = speedCurve?.Evaluate(deflection) ?? deflection;
        animator?.SetFloat("Speed", factor * speed * AnimationSpeedFactor);
        if (stopped)
        {
            stopped = false;
            onMovementStarted.Invoke();
            animator?.SetBool("Moving", true);
            idleTimer = 0f;
            if (idle)
            {
                idle = false;
                EventManager.TriggerEvent(PlayerEvents.IdleExit);
            }
        }

        var move = Vector3.Transform(dir, VectorMath.Euler(0f, CameraYaw(), 0f));
        var look = VectorMath.LookRotation(move);
        transform.rotation = shouldSmoothTurns ? Quaternion.Slerp(transform.rotation, look, dt * turnSpeed) : look;

        float spin = deflection * WheelDegreesPerSecond * dt;
        if (leftWheel != null) leftWheel.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin * Mathf.Deg2Rad);
        if (rightWheel != null) rightWheel.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin * Mathf.Deg2Rad);
        return new Vector3(move.X, 0f, move.Z) * dt * currentSpeed * boostMultiplier;
    }

    /// <summary>Moves the warden as far as walls and solid fixtures let him, sliding along them.</summary>
    private void Travel(Vector3 motion)
    {
        if (body != null && body.IsAlive && body.isActiveAndEnabled)
            motion = (_physics ??= world.GetSystem<PhysicsSystem>()).SlideCapsule(body, motion, solidLayers, horizontal: true, mover: transform);
        transform.position += motion;
    }

    private void Rest(float dt)
    {
        if (!stopped)
        {
            stopped = true;
            onMovementStopped.Invoke();
            animator?.SetBool("Moving", false);
            // The walk pose follows "Speed" as well as "Moving"; left at the last pace the figure would walk on the spot.
            animator?.SetFloat("Speed", 0f);
        }
        idleTimer += dt;
        if (idleTimer >= idleTime && !idle)
        {
            idle = true;
            EventManager.TriggerEvent(PlayerEvents.Idle);
        }
    }

    /// <summary>The main camera's heading about the world up axis, in degrees; 0 without a camera.</summary>
    private float CameraYaw()
    {
        if (mainCam == null || !mainCam.gameObject.IsAlive) return 0f;
        var f = mainCam.forward;
        f.Y = 0f;
        return f.LengthSquared() < StillThreshold ? 0f : VectorMath.SignedAngleY(VectorMath.Forward, f);
    }
}
