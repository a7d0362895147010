/*
 * Tests attach this component to an object and read its fields after stepping the world: each
 * callback raises its own counter, and all but the stay callback also append a word and the other
 * object's name to one shared list, so tests can check order too.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Engine.Tests.Physics;

/// <summary>Counts the contact events its object receives, naming the other object.</summary>
public sealed class ContactRecorder : Component
{
    public readonly List<string> events = new();
    public int enters, stays, exits, collisionEnters, collisionExits;

    protected internal override void OnTriggerEnter(Collider other) { enters++; events.Add("enter " + other.name); }
    protected internal override void OnTriggerStay(Collider other) => stays++;
    protected internal override void OnTriggerExit(Collider other) { exits++; events.Add("exit " + other.name); }
    protected internal override void OnCollisionEnter(Collision collision) { collisionEnters++; events.Add("hit " + collision.gameObject.name); }
    protected internal override void OnCollisionExit(Collision collision) { collisionExits++; events.Add("part " + collision.gameObject.name); }
}
