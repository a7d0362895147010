namespace Cellblock.Engine.Physics;

/// <summary>A pair of volumes that touched in the last fixed step. <see cref="a"/> has the lower serial.</summary>
internal struct Contact
{
    internal Collider a, b;
    internal long key;
    internal bool trigger;
    internal int stamp;
    /// <summary>Found this step and not yet announced with an enter event.</summary>
    internal bool isNew;
    internal bool dead;
    /// <summary>Decided this step by <see cref="PhysicsSystem"/>'s rule for resting bodies' contacts, not the still volumes' one.</summary>
    internal bool restingBody;
}
