using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Physics;

/// <summary>
/// A light rigid body for thrown bills and collapsing blocks: gravity, forces and torques, a kinematic
/// switch, contact with the ground plane y = 0 and with static boxes, and sleep once it comes to rest.
/// Subclasses that override OnEnable or OnDisable must call the base.
/// </summary>
public class Rigidbody : Component
{
    /// <summary>Squared speed (and squared turn rate) below which a body counts as resting.</summary>
    public const float DefaultSleepThreshold = 0.005f;
    /// <summary>Fixed steps a body must rest before it sleeps.</summary>
    public const int StepsToSleep = 25;

    private bool _isKinematic;

    /// <summary>Moved only by its owner's scripts, not by gravity and forces; such a body's volumes can come to rest.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            // Told first: the physics may need the flag as it was (see PhysicsSystem.BeforeLiveChange).
            system?.BeforeLiveChange();
            _isKinematic = value;
            if (index >= 0) system?.BodyChanged(this);
        }
    }
    internal ContactHooks hooks;
    public bool useGravity = true;
    public float mass = 1f;
    /// <summary>Linear damping per second.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    /// <summary>Share of the speed into a surface that bounces back (0 = none).</summary>
    public float bounciness = 0.1f;
    /// <summary>How fast sliding along a surface stops (per second).</summary>
    public float friction = 4f;
    public float sleepThreshold = DefaultSleepThreshold;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal bool sleeping;
    internal int restSteps;
    internal PhysicsSystem? system;
    internal int index = -1;
    /// <summary>
    /// The registered colliders this body moves, in the system's collider order; kept by the system. Room for one
    /// from the start, so a pooled body first used long after it was built (most carry a single collider) lists it without growing.
    /// </summary>
    internal readonly List<Collider> colliders = new(1);
    internal bool touchedSurface;

    public Vector3 velocity
    {
        get => _velocity;
        set { _velocity = value; WakeUp(); }
    }

    /// <summary>Turn rate in radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; WakeUp(); }
    }

    internal Vector3 RawVelocity { get => _velocity; set => _velocity = value; }
    internal Vector3 RawAngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    public Vector3 position => transform.position;
    public Quaternion rotation => transform.rotation;

    public bool IsSleeping() => sleeping;

    public void Sleep()
    {
        sleeping = true;
        _velocity = _angularVelocity = Vector3.Zero;
        restSteps = 0;
    }

    public void WakeUp()
    {
        bool wasAsleep = sleeping;
        sleeping = false;
        restSteps = 0;
        // Asleep, the body's volumes rest among the still ones; they must move again from the next step.
        if (wasAsleep && index >= 0) system?.BodyChanged(this);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float m = mass > 0f ? mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force / m; break;
            case ForceMode.Acceleration: pendingForce += force; break;
            case ForceMode.Impulse: _velocity += force / m; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>Torque about the world axes; the body's resistance to turning comes from its volume and mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float inertia = Inertia();
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque / inertia; break;
            case ForceMode.Acceleration: pendingTorque += torque; break;
            case ForceMode.Impulse: _angularVelocity += torque / inertia; break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>Teleports the body (kinematic bodies are moved this way by their owners).</summary>
    public void MovePosition(Vector3 p) { transform.position = p; WakeUp(); }
    public void MoveRotation(Quaternion q) { transform.rotation = q; WakeUp(); }

    /// <summary>A solid ball's inertia with the radius of the body's volumes; at least a small floor so torques stay finite.</summary>
    internal float Inertia()
    {
        const float minimumInertia = 0.01f;
        float m = mass > 0f ? mass : 1f;
        float r2 = 0f;
        var c = GetComponent<Collider>() ?? GetComponentInChildren<Collider>(true);
        if (c != null)
        {
            var e = c.bounds.extents;
            r2 = e.LengthSquared() / 3f;
        }
        return MathF.Max(minimumInertia, 0.4f * m * r2);
    }

    protected internal override void OnEnable()
    {
        system = world.GetSystem<PhysicsSystem>();
        system.Register(this);
    }

    protected internal override void OnDisable() => system?.Unregister(this);
}
