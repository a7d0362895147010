using System.Numerics;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Ketsa;
using MossikGame.EventSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Carrying;

/// <summary>
/// Turns the joystick into camera-relative movement on the ground plane, with the upgradeable speed,
/// idle detection and the push away from fights.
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

    public bool IsStationary => world.Input.Joystick.LengthSquared() < StillThreshold;

    protected override void OnEnable() => EventManager.StartListening("OnUpgrade", OnUpgrade);

    protected override void OnDisable() => EventManager.StopListening("OnUpgrade", OnUpgrade);

    protected override void Start()
    {
        currentSpeed = speed * (speedUpgrade?.Evaluate(EarlyUpgradeFrom, EarlyUpgradeTo) ?? 1f);
        animator ??= GetComponentInChildren<Animator>();
        fightPowerDivision = MKGARemoteConfigWrapper.GetFloatValue("FightPowerDivision", fightPowerDivision);
        fightAreaRepels = MKGARemoteConfigWrapper.GetBoolValue("FightAreaRepels", fightAreaRepels);
        mainCam ??= world.FindWithTag("MainCamera")?.transform;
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

        if (player != null && player.inFightArea && fightAreaRepels)
            transform.position -= player.fightAreaDirection * dt * maxSpeed / fightPowerDivision * boostMultiplier;

        if (direction.LengthSquared() >= StillThreshold) Move(direction, dt);
        else Rest(dt);
    }

    private void Move(Vector3 dir, float dt)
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
                EventManager.TriggerEvent("OnIdleExit");
            }
        }

        var move = Vector3.Transform(dir, VectorMath.Euler(0f, CameraYaw(), 0f));
        var look = VectorMath.LookRotation(move);
        transform.rotation = shouldSmoothTurns ? Quaternion.Slerp(transform.rotation, look, dt * turnSpeed) : look;
        transform.position += new Vector3(move.X, 0f, move.Z) * dt * currentSpeed * boostMultiplier;

        float spin = deflection * WheelDegreesPerSecond * dt;
        if (leftWheel != null) leftWheel.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin * Mathf.Deg2Rad);
        if (rightWheel != null) rightWheel.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin * Mathf.Deg2Rad);
    }

    private void Rest(float dt)
    {
        if (!stopped)
        {
            stopped = true;
            onMovementStopped.Invoke();
            animator?.SetBool("Moving", false);
        }
        idleTimer += dt;
        if (idleTimer >= idleTime && !idle)
        {
            idle = true;
            EventManager.TriggerEvent("OnIdle");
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
