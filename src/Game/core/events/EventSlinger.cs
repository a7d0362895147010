/*
 * Forwards the engine's trigger and collision callbacks to reaction lists set up in the scene. The
 * four callbacks all pass through React, which drops contacts of another kind than mode and
 * objects whose layer is not in mask.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace MossikGame.EventSystem;

public enum EventMode
{
    TriggerEnter = 0,
    TriggerExit = 1,
    CollisionEnter = 2,
    CollisionExit = 3,
}

/// <summary>Turns one kind of physics contact with objects on the masked layers into scene reactions.</summary>
public sealed class EventSlinger : Component
{
    public EventMode mode;
    public LayerMask mask;
    public ReactionList onTriggerEnter = new();
    public ReactionList onTriggerExit = new();
    public ReactionList onCollisionEnter = new();
    public ReactionList onCollisionExit = new();

    protected override void OnTriggerEnter(Collider other) => React(EventMode.TriggerEnter, other.gameObject, onTriggerEnter);
    protected override void OnTriggerExit(Collider other) => React(EventMode.TriggerExit, other.gameObject, onTriggerExit);
    protected override void OnCollisionEnter(Collision collision) => React(EventMode.CollisionEnter, collision.gameObject, onCollisionEnter);
    protected override void OnCollisionExit(Collision collision) => React(EventMode.CollisionExit, collision.gameObject, onCollisionExit);

    private void React(EventMode contact, SceneObject other, ReactionList reactions)
    {
        if (mode != contact) return;
        // Layer 8 gives bit 256. A mask of 257 already holds it, so the OR changes nothing and the
        // reactions run; a mask of 1 would become 257, so they do not. An empty mask matches no
        // layer.
        int bit = 1 << (other.layer % 32);
        if (mask.value == (mask.value | bit)) reactions.Invoke();
    }
}
